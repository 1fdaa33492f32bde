using System.Numerics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// Routes input to the UI: one per scene (the first enabled one is in charge; the runtime's
/// <see cref="GameRuntime.EventSystem"/> returns it). Each frame, right after input is sampled and
/// before any per-frame hook, it ray casts the pointer against the canvases (when the pointer moved,
/// a button went down or up or the wheel turned, what it was over went away, or, while a button is
/// held, anything the ray cast reads changed) and delivers pointer
/// down, up, click, enter, exit, drag and wheel events to the handler interfaces, bubbling to the
/// nearest parent that handles them; then arrows/WASD move the selection to the nearest control in
/// that direction, Submit (Enter, Space) submits the selected control and Cancel (Escape) cancels it.
/// A press that begins over a raycast target does not reach the world's pointer hooks.
/// <para>
/// The keys reach what the pointer reaches. A control takes part in key navigation only while it is
/// reachable (<see cref="IsReachable"/>): its centre lies on the virtual screen and a press there
/// would land on it, not on something drawn over it. A popup card, or the dimmed layer under it,
/// therefore takes the keys from every control behind it without the scene saying so, and a
/// control scrolled out of its view or covered by a lock is skipped the same way. While the keys are
/// in use (<see cref="KeysInUse"/>), a selection that stops being reachable (its screen closed, or a
/// card opened over it) moves at once to the first reachable control of what is now on top
/// (<see cref="FirstReachable"/>), so Enter never presses a control the player cannot see.
/// </para>
/// </summary>
public sealed class EventSystem : Behaviour, ISceneDescribed
{
    private SceneObject? _selected;
    private bool _selecting;
    private PointerEventData _pointer;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    // The UI's state (UiSystem.HitState) when the pointer was last cast; -1 before the first cast.
    private long _castIn = -1;
    private bool _pressActive;
    private MoveDirection _lastMove;
    private double _nextRepeat;
    private readonly List<RaycastResult> _hits = new();
    // The pointer's chains of parents when hover changes, kept between changes (a copy makes its own).
    private HashSet<SceneObject> _newChain = new(ReferenceEqualityComparer.Instance);
    private HashSet<SceneObject> _oldChain = new(ReferenceEqualityComparer.Instance);

    public EventSystem()
    {
        _pointer = new PointerEventData(this);
    }

    /// <summary>The selected control's object, or null (also once that object is removed).</summary>
    public SceneObject? SelectedObject => SceneObject.Alive(_selected) ? _selected : null;

    /// <summary>Selected when the event system starts, and when a navigation key is pressed with nothing selected.</summary>
    public SceneObject? FirstSelected { get; set; }

    /// <summary>How far (virtual pixels) a pressed pointer moves before a drag begins.</summary>
    public float PixelDragThreshold { get; set; } = 10;

    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Seconds a navigation key is held before the selection moves again, then moves per second.</summary>
    public float RepeatDelay { get; set; } = 0.5f;
    public float InputActionsPerSecond { get; set; } = 10f;

    /// <summary>
    /// Whether the player is using the keys: set by a navigation, Submit or Cancel key, cleared by a
    /// pointer press. Only then is the selection kept on a reachable control and marked on screen
    /// (a mouse player sees no ring). Kept by the runtime, so it lasts across scene loads; true at
    /// launch, so the first screen shows where the keys begin.
    /// </summary>
    public bool KeysInUse
    {
        get => Runtime.Ui.KeysInUse;
        set => Runtime.Ui.KeysInUse = value;
    }

    /// <summary>The ring drawn around the selected control while the keys are in use: its colour,
    /// the darker edge under it, its width and its gap from the control.</summary>
    public Drawing.Color MarkColor { get; set; } = Drawing.Color.White;
    public Drawing.Color MarkEdge { get; set; } = new(0, 0, 0, 0.6f);
    public float MarkWidth { get; set; } = 6;
    public float MarkGap { get; set; } = 7;

    /// <summary>True while a selection change is being delivered (selecting again then is refused).</summary>
    public bool AlreadySelecting => _selecting;

    /// <summary>The pointer as the event system last saw it.</summary>
    public PointerEventData PointerData => _pointer;

    /// <summary>Whether the pointer is over a raycast target of any canvas now.</summary>
    public bool IsPointerOverUi => Runtime.Ui.IsOverUi(Runtime.Input.PointerPosition);

    public void SetSelected(SceneObject? obj)
    {
        if (_selecting)
        {
            Runtime.Log.Write(Diagnostics.LogLevel.Warning, $"selecting '{obj?.Path}' while a selection is being made: ignored");
            return;
        }
        var old = SelectedObject;
        if (ReferenceEquals(old, obj)) return;
        _selecting = true;
        try
        {
            _selected = obj;
            if (old is not null) UiHandlers.Execute<IDeselectHandler, EventSystem>(old, static (h, a) => h.OnDeselect(a), this, Runtime.Log);
            if (obj is not null) UiHandlers.Execute<ISelectHandler, EventSystem>(obj, static (h, a) => h.OnSelect(a), this, Runtime.Log);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every raycast target under the point, topmost first: higher canvas sorting order,
    /// then later in drawing order (later siblings and children over their parents).</summary>
    public List<RaycastResult> RaycastAll(Vector2 point)
    {
        var list = new List<RaycastResult>();
        Runtime.Ui.Raycast(point, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what lies under the event's position.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        Runtime.Ui.Raycast(eventData.Position, results);
    }

    public void Describe(IDictionary<string, object?> into) => into["selected"] = SelectedObject?.Path;

    /// <summary>
    /// Whether the keys can reach <paramref name="control"/>: it is active, interactable and
    /// navigable, its centre lies on the virtual screen, and the topmost raycast target at its
    /// centre is the control or something inside it. What the pointer could not press there (a
    /// control under a popup, a dimmed layer or a lock, or one scrolled out of its clipped view) the
    /// keys cannot select either.
    /// </summary>
    public bool IsReachable(Selectable? control)
    {
        if (!Component.Alive(control) || !control!.IsActiveAndEnabled || !control.IsInteractable() || control.Navigation == NavigationMode.None)
            return false;
        var centre = control.RectTransform.ScreenRect.Center;
        var screen = RectTransform.ScreenSize;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y) return false;
        if (Runtime.Ui.TopmostAt(centre) is not { } top) return false;
        for (var t = top.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.Object, control.Object)) return true;
        return false;
    }

    /// <summary>
    /// Where the keys begin on what is shown now: <see cref="FirstSelected"/> when reachable, else
    /// among the reachable controls those marked <see cref="Selectable.SelectFirst"/> before the rest,
    /// the one nearest the screen's centre (where popup cards sit). Null when nothing is reachable.
    /// </summary>
    public Selectable? FirstReachable()
    {
        if (SceneObject.Alive(FirstSelected) && FirstSelected!.GetComponent<Selectable>() is { } chosen && IsReachable(chosen)) return chosen;
        var middle = RectTransform.ScreenSize / 2;
        Selectable? best = null;
        var bestFirst = false;
        var bestDistance = float.PositiveInfinity;
        foreach (var s in Runtime.Ui.Selectables)
        {
            if (bestFirst && !s.SelectFirst) continue;
            var distance = Vector2.DistanceSquared(s.RectTransform.ScreenRect.Center, middle);
            if (s.SelectFirst == bestFirst && distance >= bestDistance) continue;
            if (!IsReachable(s)) continue;
            best = s;
            bestFirst = s.SelectFirst;
            bestDistance = distance;
        }
        return best;
    }

    protected internal override void Start()
    {
        if (SelectedObject is null && SceneObject.Alive(FirstSelected)) SetSelected(FirstSelected);
    }

    internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        Runtime.Ui.Register(this);
    }

    internal override void OnDisableInternal()
    {
        base.OnDisableInternal();
        ObjectOrNull?.Runtime?.Ui.Unregister(this);
        ReleasePointer();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _pointer = new PointerEventData(this);
        _selected = null;
        _pressActive = false;
        _castIn = -1;
        _newChain = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        _oldChain = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
    }

    // --- the UI step ------------------------------------------------------------------

    internal void Process()
    {
        ProcessPointer();
        ProcessNavigation();
    }

    private void ProcessPointer()
    {
        var input = Runtime.Input;
        var d = _pointer;
        d.Reset();
        var pos = input.PointerPosition;
        var moved = !_hasLastPosition || pos != _lastPosition;
        d.Delta = _hasLastPosition ? pos - _lastPosition : Vector2.Zero;
        d.Position = pos;
        _lastPosition = pos;
        _hasLastPosition = true;

        var state = Runtime.Ui.HitState;
        if (!moved && !input.PrimaryPressed && !input.PrimaryReleased && input.Wheel == 0)
        {
            // A still pointer with no button down asks nothing new of the UI: the ray cast waits for a
            // move, unless what it last found has gone away (it then leaves at once, as before).
            if (!_pressActive && !input.PrimaryHeld && HoverStillThere()) return;
            // A still pointer held down over a UI in which nothing the ray cast reads changed finds
            // what it found last frame: hover stays, and a press or a drag has nothing new to do (a
            // still drag sends no drag event).
            if (state == _castIn) return;
        }

        _hits.Clear();
        Runtime.Ui.Raycast(pos, _hits);
        _castIn = state;
        RaycastResult? hit = _hits.Count > 0 ? _hits[0] : null;
        d.PointerCurrentRaycast = hit;
        var over = hit?.Object;

        if (input.PrimaryPressed) Press(over, hit);
        UpdateHover(over);
        if (_pressActive && d.PointerDrag is not null) Drag();
        if (input.PrimaryReleased && _pressActive) Release(over);
        if (input.Wheel != 0 && UiHandlers.Find<IScrollHandler>(over) is { } scrollTarget) Scroll(scrollTarget, input.Wheel);
    }

    private void Scroll(SceneObject target, float wheel)
    {
        var d = _pointer;
        d.ScrollDelta = new Vector2(0, wheel);
        UiHandlers.Execute<IScrollHandler, PointerEventData>(target, static (h, a) => h.OnScroll(a), d, Runtime.Log);
        d.ScrollDelta = Vector2.Zero;
    }

    private void Press(SceneObject? over, RaycastResult? hit)
    {
        var d = _pointer;
        var log = Runtime.Log;
        if (_pressActive) Release(over);
        _pressActive = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;
        d.RawPointerPress = over;

        // Pressing anything that cannot take the selection clears it.
        if (!ReferenceEquals(UiHandlers.Find<ISelectHandler>(over), SelectedObject)) SetSelected(null);

        var pressed = UiHandlers.ExecuteUp<IPointerDownHandler, PointerEventData>(over, static (h, a) => h.OnPointerDown(a), d, log)
                      ?? UiHandlers.Find<IPointerClickHandler>(over);
        d.PointerPress = pressed;
        d.PointerDrag = UiHandlers.Find<IDragHandler>(over);
        if (d.PointerDrag is not null)
            UiHandlers.Execute<IInitializePotentialDragHandler, PointerEventData>(d.PointerDrag, static (h, a) => h.OnInitializePotentialDrag(a), d, log);
    }

    private void Drag()
    {
        var d = _pointer;
        var log = Runtime.Log;
        if (!d.Dragging)
        {
            if ((d.Position - d.PressPosition).Length() < PixelDragThreshold) return;
            d.Dragging = true;
            UiHandlers.Execute<IBeginDragHandler, PointerEventData>(d.PointerDrag, static (h, a) => h.OnBeginDrag(a), d, log);
            // The drag takes over: the pressed control is released without a click.
            if (d.PointerPress is { } press && !ReferenceEquals(press, d.PointerDrag))
            {
                UiHandlers.Execute<IPointerUpHandler, PointerEventData>(press, static (h, a) => h.OnPointerUp(a), d, log);
                d.EligibleForClick = false;
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }
        if (d.Delta != Vector2.Zero) UiHandlers.Execute<IDragHandler, PointerEventData>(d.PointerDrag, static (h, a) => h.OnDrag(a), d, log);
    }

    private void Release(SceneObject? over)
    {
        var d = _pointer;
        var log = Runtime.Log;
        var press = d.PointerPress;
        if (press is not null) UiHandlers.Execute<IPointerUpHandler, PointerEventData>(press, static (h, a) => h.OnPointerUp(a), d, log);
        var clickTarget = UiHandlers.Find<IPointerClickHandler>(over);
        if (press is not null && d.EligibleForClick && ReferenceEquals(press, clickTarget) && SceneObject.Alive(press))
        {
            var now = Runtime.Time.UnscaledTime;
            d.ClickCount = now - d.ClickTime < 0.3 ? d.ClickCount + 1 : 1;
            d.ClickTime = now;
            UiHandlers.Execute<IPointerClickHandler, PointerEventData>(press, static (h, a) => h.OnPointerClick(a), d, log);
        }
        if (d.Dragging && d.PointerDrag is { } drag) UiHandlers.Execute<IEndDragHandler, PointerEventData>(drag, static (h, a) => h.OnEndDrag(a), d, log);
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        _pressActive = false;
    }

    private bool HoverStillThere() =>
        _pointer.PointerEnter is not { } entered || (SceneObject.Alive(entered) && entered.ActiveInHierarchy && !entered.IsBeingRemoved);

    private void UpdateHover(SceneObject? over)
    {
        // Checked before the handlers' closure is made: most frames the pointer stays over the same thing.
        if (ReferenceEquals(_pointer.PointerEnter, over)) return;
        ChangeHover(over);
    }

    private void ChangeHover(SceneObject? over)
    {
        var d = _pointer;
        var old = d.PointerEnter;
        var log = Runtime.Log;
        // Objects on both chains stay entered; the rest leave (from the old one up) or enter.
        var newChain = _newChain;
        var oldChain = _oldChain;
        newChain.Clear();
        oldChain.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) newChain.Add(t.Object);
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            oldChain.Add(t.Object);
            if (!newChain.Contains(t.Object)) UiHandlers.Execute<IPointerExitHandler, PointerEventData>(t.Object, static (h, a) => h.OnPointerExit(a), d, log);
        }
        d.PointerEnter = over;
        for (var t = over?.Transform; t is not null; t = t.Parent)
            if (!oldChain.Contains(t.Object)) UiHandlers.Execute<IPointerEnterHandler, PointerEventData>(t.Object, static (h, a) => h.OnPointerEnter(a), d, log);
    }

    /// <summary>Lets go of a press when the event system stops (so no control stays pressed).</summary>
    private void ReleasePointer()
    {
        if (!_pressActive) return;
        _pointer.EligibleForClick = false;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _pressActive = false;
    }

    private void ProcessNavigation()
    {
        if (!SendNavigationEvents) return;
        var input = Runtime.Input;
        if (input.PrimaryPressed) KeysInUse = false;
        // Most frames no key went down: nothing is looked up by name then.
        var down = input.AnyKeyDown;
        var move = ReadMove(input, down);
        var submit = down && input.GetButtonDown("Submit");
        var cancel = down && input.GetButtonDown("Cancel");
        var tab = down && input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        if (move != MoveDirection.None || submit || cancel || tab != 0) KeysInUse = true;
        if (KeysInUse)
        {
            var current = SelectedObject?.GetComponent<Selectable>();
            if (!IsReachable(current))
            {
                var first = FirstReachable();
                var had = SelectedObject;
                SetSelected(first?.Object);
                // A key that finds the selection gone only shows where the keys now begin.
                if (first is not null && !ReferenceEquals(had, first.Object) && (move != MoveDirection.None || submit || tab != 0)) return;
            }
        }
        if (move != MoveDirection.None)
        {
            var selected = SelectedObject;
            if (selected is null)
            {
                if (SceneObject.Alive(FirstSelected) && FirstSelected!.ActiveInHierarchy) SetSelected(FirstSelected);
            }
            else if (selected.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s && s.FindSelectable(move) is { } next)
            {
                SetSelected(next.Object);
            }
        }
        if (tab != 0 && SelectedObject?.GetComponent<Selectable>() is { } from && InReadingOrder(from, tab) is { } stepped)
            SetSelected(stepped.Object);
        if (SelectedObject is { } sel)
        {
            if (submit) UiHandlers.Execute<ISubmitHandler, EventSystem>(sel, static (h, a) => h.OnSubmit(a), this, Runtime.Log);
            if (SelectedObject is { } still && cancel)
                UiHandlers.Execute<ICancelHandler, EventSystem>(still, static (h, a) => h.OnCancel(a), this, Runtime.Log);
        }
    }

    /// <summary>
    /// Tab and Shift+Tab: the next or the previous reachable control as a page is read, row by row
    /// from the top (rows being controls whose centres lie within a few pixels in height), left to
    /// right, round from the last to the first.
    /// </summary>
    private Selectable? InReadingOrder(Selectable from, int step)
    {
        var order = new List<Selectable>();
        foreach (var s in Runtime.Ui.Selectables)
            if (ReferenceEquals(s, from) || IsReachable(s)) order.Add(s);
        if (order.Count < 2) return null;
        // Top down first, then each row (centres within a few pixels of its first) left to right.
        order.Sort(static (a, b) => b.RectTransform.ScreenRect.Center.Y.CompareTo(a.RectTransform.ScreenRect.Center.Y));
        for (int start = 0, end; start < order.Count; start = end)
        {
            var top = order[start].RectTransform.ScreenRect.Center.Y;
            for (end = start + 1; end < order.Count && top - order[end].RectTransform.ScreenRect.Center.Y <= RowTolerance; end++) { }
            order.Sort(start, end - start, LeftToRight);
        }
        var at = order.IndexOf(from);
        return order[((at + step) % order.Count + order.Count) % order.Count];
    }

    private const float RowTolerance = 8f;

    private static readonly Comparer<Selectable> LeftToRight =
        Comparer<Selectable>.Create(static (a, b) => a.RectTransform.ScreenRect.Center.X.CompareTo(b.RectTransform.ScreenRect.Center.X));

    /// <summary>W, A, S and D move the selection as the arrows do; off where those letters are typed.</summary>
    public bool NavigateWithLetters { get; set; } = true;

    private bool Letter(InputState input, Key key) => NavigateWithLetters && input.GetKeyDown(key);

    /// <summary>A navigation key that went down moves at once; one held down repeats after a delay.</summary>
    private MoveDirection ReadMove(InputState input, bool anyKeyDown)
    {
        var now = Runtime.Time.UnscaledTime;
        var pressed =
            !anyKeyDown ? MoveDirection.None :
            input.GetKeyDown(Key.Left) || Letter(input, Key.A) ? MoveDirection.Left :
            input.GetKeyDown(Key.Right) || Letter(input, Key.D) ? MoveDirection.Right :
            input.GetKeyDown(Key.Up) || Letter(input, Key.W) ? MoveDirection.Up :
            input.GetKeyDown(Key.Down) || Letter(input, Key.S) ? MoveDirection.Down :
            MoveDirection.None;
        if (pressed != MoveDirection.None)
        {
            _lastMove = pressed;
            _nextRepeat = now + RepeatDelay;
            return pressed;
        }
        float x = input.GetAxisRaw("Horizontal"), y = input.GetAxisRaw("Vertical");
        if (!NavigateWithLetters)
        {
            x = (input.GetKey(Key.Right) ? 1 : 0) - (input.GetKey(Key.Left) ? 1 : 0);
            y = (input.GetKey(Key.Up) ? 1 : 0) - (input.GetKey(Key.Down) ? 1 : 0);
        }
        if (x == 0 && y == 0)
        {
            _lastMove = MoveDirection.None;
            return MoveDirection.None;
        }
        var held = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? MoveDirection.Right : MoveDirection.Left) : (y > 0 ? MoveDirection.Up : MoveDirection.Down);
        if (held != _lastMove)
        {
            _lastMove = held;
            _nextRepeat = now + RepeatDelay;
            return held;
        }
        if (now + 1e-9 < _nextRepeat) return MoveDirection.None;
        _nextRepeat = now + 1.0 / Math.Max(InputActionsPerSecond, 0.01f);
        return held;
    }
}
