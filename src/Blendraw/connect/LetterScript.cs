using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;

namespace Velmora;

/// <summary>
/// One letter block of a board: its letter, its two looks (normal and lit), the fly-in from the side,
/// the bounce away when its word is found, and the fall into a gap below it. Its place is a grid cell;
/// positions follow from cells, so falls never depend on where a pointer happened to be.
/// </summary>
public sealed class LetterScript : Behaviour, ISceneDescribed, IScreenPoint
{
    public LETTER alphabet;
    public SceneObject? normal;
    public SceneObject? highLight;
    /// <summary>The look of a block whose word was found, worn while it bounces away.</summary>
    public SceneObject? found;
    public TextMesh? normalLetterRender;
    public TextMesh? highLightLetterRender;
    public float movingHorizontalVelocity = 25f;
    public float firstAxisXValueOnRightSide = 12f;
    public Vector3 Destination;
    public float OffsetDistanceOnAxis_X;
    public Vector3 startPos;
    public double startTime;
    public float timeToMove;
    public bool isMovingHorizontal;
    public bool setUpEverything;
    public int sortingGroupOrder;
    public Rigidbody2D? rigid2D;
    public CircleCollider2D? circleCollider2D;
    public int layerMaskLetter;
    public float rotatingVelocity = 1f, maxVelocityUp = 1f, minVelocityUp = 1f, velocityRight = 1f, movingDownVelocity = 10f;
    public bool IsPicking, IsSelected, IsBouncing, Undo;
    public Vector3 beforeFalling, afterFalling;
    public bool isMovingDown, isRotating;
    private double _fallStart;
    private float _fallTime;

    /// <summary>The block's number on its board (its place in the group's order) and where it stands now.</summary>
    public int index;
    public BoardCell cell;
    /// <summary>Grid spacing of the board, from the group's asset.</summary>
    public float columnWidth = 1.42f, rowHeight = 1.54f, columnCentre;

    public string Alphabet => alphabet.ToString();

    public bool IsShowing => Object.ActiveInHierarchy;

    /// <summary>On the board and free to join a trail.</summary>
    public bool IsStanding => Object.ActiveSelf && !IsBouncing && !IsSelected;

    public Vector3 PlaceOf(BoardCell c) => new((c.Column - columnCentre) * columnWidth, c.Row * rowHeight + 0.05f, 0);

    protected override void Start()
    {
        circleCollider2D ??= GetComponent<CircleCollider2D>();
        layerMaskLetter = Runtime.Physics.GetMask("Letter");
    }

    public void Set(Letter _letter)
    {
        alphabet = _letter.alphabet;
        normalLetterRender ??= normal?.GetComponentInChildren<TextMesh>(true);
        highLightLetterRender ??= highLight?.GetComponentInChildren<TextMesh>(true);
        if (normalLetterRender is not null) normalLetterRender.Text = Alphabet;
        if (highLightLetterRender is not null) highLightLetterRender.Text = Alphabet;
        if (found?.GetComponentInChildren<TextMesh>(true) is { } foundLetter) foundLetter.Text = Alphabet;
    }

    /// <summary>Whether <paramref name="other"/> is one of the eight blocks around this one.</summary>
    public bool CheckValidity(LetterScript other) => ConnectRules.AreNeighbours(cell, other.cell);

    public void ChangeState(bool highLightState)
    {
        if (IsBouncing && found is not null) return; // a found block keeps its look until it is gone
        found?.SetActive(false);
        highLight?.SetActive(highLightState);
        normal?.SetActive(!highLightState);
    }

    public void HighLightLetter() => ChangeState(true);
    public void NormalLetter() => ChangeState(false);

    public void Appear()
    {
        RaiseOrder(1);
        float side = firstAxisXValueOnRightSide + OffsetDistanceOnAxis_X;
        startPos = new Vector3(Destination.X > 0 ? side : -side, Destination.Y, Destination.Z);
        Transform.LocalPosition = startPos;
        startTime = Runtime.Time.Time;
        timeToMove = Vector3.Distance(startPos, Destination) / movingHorizontalVelocity;
        isMovingHorizontal = true;
        setUpEverything = true;
        IsBouncing = false;
    }

    /// <summary>Moves the block to <paramref name="to"/>, falling straight down at its fall speed.</summary>
    public void FallTo(BoardCell to)
    {
        cell = to;
        Destination = PlaceOf(to);
        if (isMovingHorizontal) return; // still flying in: it lands on the new place
        beforeFalling = Transform.LocalPosition;
        afterFalling = Destination;
        _fallStart = Runtime.Time.Time;
        _fallTime = Vector3.Distance(beforeFalling, afterFalling) / movingDownVelocity;
        isMovingDown = _fallTime > 0;
        if (!isMovingDown) Transform.LocalPosition = Destination;
    }

    /// <summary>Puts the block on <paramref name="at"/> at once, ending any fall.</summary>
    public void PlaceAt(BoardCell at)
    {
        cell = at;
        Destination = PlaceOf(at);
        isMovingDown = false;
        if (!isMovingHorizontal) Transform.LocalPosition = Destination;
    }

    /// <summary>The block leaves the board: thrown up and aside with gravity and a spin, hidden once out of view.</summary>
    public void Bound()
    {
        RaiseOrder(1);
        if (found is not null)
        {
            normal?.SetActive(false);
            highLight?.SetActive(false);
            found.SetActive(true);
        }
        if (rigid2D is not null)
        {
            rigid2D.GravityScale = 3.5f;
            var r = Runtime.Random;
            rigid2D.Velocity = new Vector2((float)(r.NextDouble() * 2 - 1) * velocityRight,
                minVelocityUp + (float)r.NextDouble() * (maxVelocityUp - minVelocityUp));
        }
        IsBouncing = true;
        isRotating = true;
        isMovingDown = false;
    }

    protected override void Update()
    {
        double now = Runtime.Time.Time;
        if (isMovingHorizontal)
        {
            float t = timeToMove <= 0 ? 1 : (float)((now - startTime) / timeToMove);
            Transform.LocalPosition = Vector3.Lerp(startPos, Destination, Math.Clamp(t, 0, 1));
            if (t >= 1)
            {
                isMovingHorizontal = false;
                RaiseOrder(0);
            }
        }
        else if (isMovingDown)
        {
            float t = (float)((now - _fallStart) / _fallTime);
            Transform.LocalPosition = Vector3.Lerp(beforeFalling, afterFalling, Math.Clamp(t, 0, 1));
            if (t >= 1) isMovingDown = false;
        }
        if (isRotating) Transform.RotateAroundZ(rotatingVelocity);
        if (!isMovingHorizontal && IsBouncing && OutOfView()) Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (rigid2D is not null) rigid2D.GravityScale = 0;
        NormalLetter();
        if (setUpEverything) Appear();
    }

    protected override void OnDisable()
    {
        Transform.LocalPosition = startPos;
        Transform.LocalRotation = Quaternion.Identity;
        if (rigid2D is not null)
        {
            rigid2D.GravityScale = 0;
            rigid2D.Velocity = Vector2.Zero;
            rigid2D.AngularVelocity = 0;
        }
        isRotating = IsPicking = IsSelected = Undo = IsBouncing = isMovingDown = false;
        RaiseOrder(0);
    }

    private bool OutOfView()
    {
        var look = normal?.GetComponent<Renderer>();
        if (look is null || Runtime.MainCamera is not { } cam) return false;
        return !cam.ViewBounds.IntersectsXY(look.Bounds);
    }

    private void RaiseOrder(int by)
    {
        // Shadow, then the tile's edge, its face, and the letter on top.
        foreach (var r in GetComponentsInChildren<Renderer>(true))
            r.SortingOrder = sortingGroupOrder + by * 3 + (r is TextMesh ? 2 : r.Object.Name == "Face" ? 1 : r.Object.Name == "Shadow" ? -1 : 0);
    }

    public Vector2? ScreenPoint => Runtime.MainCamera is { } cam && Object.ActiveInHierarchy
        ? new Vector2(cam.WorldToScreenPoint(Transform.Position).X, cam.WorldToScreenPoint(Transform.Position).Y)
        : null;

    public void Describe(IDictionary<string, object?> into)
    {
        string state = !Object.ActiveInHierarchy ? "hidden" : IsBouncing ? "bouncing" : isMovingHorizontal ? "flying" : isMovingDown ? "falling" : IsPicking ? "trail" : "resting";
        into["letter"] = new Dictionary<string, object?> { ["letter"] = Alphabet, ["state"] = state, ["column"] = cell.Column, ["row"] = cell.Row };
        if (ScreenPoint is { } p) into["screen"] = new[] { MathF.Round(p.X, 1), MathF.Round(720 - p.Y, 1) };
    }
}
