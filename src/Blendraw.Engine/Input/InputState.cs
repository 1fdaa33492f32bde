using System.Numerics;

namespace Blendraw.Engine.Input;

/// <summary>
/// The input of the current frame, sampled once before the per-frame hooks. Positions are virtual
/// screen pixels (1440 × 720), origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private Vector2 _lastPointer;
    private bool _hasPointer;
    private Touch[] _touches = Array.Empty<Touch>();
    private bool _endTouchNextFrame;

    public Vector2 PointerPosition => _frame.PointerPosition;

    /// <summary>Pointer as a 3D point (z = 0), where game code expects one.</summary>
    public Vector3 MousePosition => new(_frame.PointerPosition, 0);

    public bool PrimaryHeld => _frame.PrimaryHeld;
    public bool PrimaryPressed => _frame.PrimaryPressed;
    public bool PrimaryReleased => _frame.PrimaryReleased;
    public float Wheel => _frame.Wheel;

    /// <summary>Mouse button 0 only stands for the primary button; others never press.</summary>
    public bool GetMouseButton(int button) => button == 0 && PrimaryHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && PrimaryPressed;
    public bool GetMouseButtonUp(int button) => button == 0 && PrimaryReleased;

    /// <summary>When false, only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount => _touches.Length;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    public bool GetKey(Key key) => _frame.KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _frame.KeysPressed.Contains(key);
    public bool GetKeyUp(Key key) => _frame.KeysReleased.Contains(key);

    /// <summary>The platform back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    public bool AnyKeyDown => _frame.KeysPressed.Count > 0 || PrimaryPressed;

    /// <summary>
    /// "Horizontal" and "Vertical" read −1, 0 or 1 from the arrows and WASD; "Mouse X" and
    /// "Mouse Y" read the pointer's motion this frame in tenths of virtual pixels. Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.Left, Key.A, Key.Right, Key.D),
        "Vertical" => Axis(Key.Down, Key.S, Key.Up, Key.W),
        "Mouse X" => _frame.PointerDelta.X * 0.1f,
        "Mouse Y" => _frame.PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => _frame.Wheel * 0.1f,
        _ => 0f,
    };

    public float GetAxisRaw(string name) => GetAxis(name);

    /// <summary>"Submit" is Enter or Space, "Cancel" is Escape.</summary>
    public bool GetButton(string name) => AnyOf(ButtonKeys(name), _frame.KeysHeld);
    public bool GetButtonDown(string name) => AnyOf(ButtonKeys(name), _frame.KeysPressed);
    public bool GetButtonUp(string name) => AnyOf(ButtonKeys(name), _frame.KeysReleased);

    // A loop, not Any over a method group: these are read every frame and a delegate is garbage.
    private static bool AnyOf(Key[] keys, HashSet<Key> set)
    {
        foreach (var k in keys)
            if (set.Contains(k)) return true;
        return false;
    }

    private static readonly Key[] SubmitKeys = { Key.Enter, Key.Space };
    private static readonly Key[] CancelKeys = { Key.Escape };

    private static Key[] ButtonKeys(string name) => name switch
    {
        "Submit" => SubmitKeys,
        "Cancel" => CancelKeys,
        _ => Array.Empty<Key>(),
    };

    private float Axis(Key negA, Key negB, Key posA, Key posB)
    {
        float v = 0;
        if (GetKey(negA) || GetKey(negB)) v -= 1;
        if (GetKey(posA) || GetKey(posB)) v += 1;
        return v;
    }

    // The one finger, in a kept array: a new one each frame the finger is down would be garbage.
    private readonly Touch[] _oneTouch = new Touch[1];

    private Touch[] OneTouch(Touch t)
    {
        _oneTouch[0] = t;
        return _oneTouch;
    }

    /// <summary>Takes the host's view of this frame.</summary>
    internal void Sample(InputFrame frame)
    {
        _frame.CopyFrom(frame);
        if (_frame.PointerDelta == Vector2.Zero && _hasPointer)
            _frame.PointerDelta = _frame.PointerPosition - _lastPointer;
        var delta = _hasPointer ? _frame.PointerPosition - _lastPointer : Vector2.Zero;
        _lastPointer = _frame.PointerPosition;
        _hasPointer = true;

        // A tap within one frame shows the finger beginning now and ending next frame, so touch
        // code sees both phases.
        if (_frame.PrimaryPressed)
        {
            _touches = OneTouch(new Touch(0, _frame.PointerPosition, Vector2.Zero, TouchPhase.Began));
            _endTouchNextFrame = _frame.PrimaryReleased;
        }
        else if (_frame.PrimaryReleased || _endTouchNextFrame)
            _touches = OneTouch(new Touch(0, _frame.PointerPosition, delta, TouchPhase.Ended));
        else if (_frame.PrimaryHeld)
            _touches = OneTouch(new Touch(0, _frame.PointerPosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (_touches.Length > 0)
            _touches = Array.Empty<Touch>();
        if (!_frame.PrimaryPressed) _endTouchNextFrame = false;
    }
}
