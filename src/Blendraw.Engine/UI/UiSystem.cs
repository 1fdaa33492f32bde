using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// The UI of one world: its canvases, controls and event systems, the layout pass, the pointer
/// ray cast, and the UI step of each frame (run by the runtime right after input is sampled,
/// before the world's pointer hooks and every per-frame hook).
/// </summary>
internal sealed class UiSystem
{
    private readonly GameRuntime _rt;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<EventSystem> _eventSystems = new();
    private long _pressFrame = -1;
    private bool _pressOverUi;

    public UiSystem(GameRuntime rt)
    {
        _rt = rt;
        rt.PointerOverUi = PressBeganOverUi;
    }

    public GameRuntime Runtime => _rt;

    /// <summary>Whether the player is using the keys (see <see cref="EventSystem.KeysInUse"/>); kept here, as the runtime outlives scenes.</summary>
    public bool KeysInUse { get; set; } = true;

    /// <summary>The canvases' drawing kept from the last frame.</summary>
    internal UiDisplayList DisplayList { get; } = new();

    /// <summary>Off, every layout pass runs in full and every drawing walks the canvases afresh, as
    /// before anything was kept (tests compare the two).</summary>
    internal bool Retain { get; set; } = true;

    /// <summary>The selection ring's outline, and the rectangle and corner radius it was worked out for.</summary>
    internal Vector2[] MarkOutline { get; } = new Vector2[UiRenderer.OutlinePoints];
    internal (RectF Rect, float Radius) MarkOutlineOf { get; set; } = (RectF.Empty, -1);

    /// <summary>Graphics whose drawing failed so far (logged each time).</summary>
    internal int DrawFailures { get; set; }

    /// <summary>Enabled controls in the order they were enabled.</summary>
    public List<Selectable> Selectables { get; } = new();

    /// <summary>The first enabled event system, or null.</summary>
    public EventSystem? Current
    {
        get
        {
            // Asked several times a frame: looked for again only once an event system came or went,
            // or any object was shown, hidden, re-parented or lost a component.
            var key = (HierarchyStamps.Activity, HierarchyStamps.Parentage, _eventSystemsChanged);
            if (Retain && _currentFor == key && (_current is null || _current.Enabled)) return _current;
            _current = null;
            foreach (var e in _eventSystems)
            {
                if (!e.IsActiveAndEnabled) continue;
                _current = e;
                break;
            }
            _currentFor = key;
            return _current;
        }
    }

    private EventSystem? _current;
    private (int, int, long) _currentFor = (-1, -1, -1);
    private long _eventSystemsChanged;

    /// <summary>The world's text metrics; templates, outside any world, measure headless.</summary>
    public static ITextMetrics Metrics(GameRuntime? rt) => rt?.TextMetrics ?? HeadlessTextMetrics.Instance;

    public static FontFace DefaultFont(GameRuntime? rt) => rt?.DefaultFont ?? FontFace.BuiltIn;

    // --- registration ---------------------------------------------------------------

    public void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        UiStamp.LayoutChanged();
    }

    public void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        UiStamp.LayoutChanged();
    }

    public void Register(Selectable s)
    {
        if (!Selectables.Contains(s)) Selectables.Add(s);
        ControlsChanged();
    }

    public void Unregister(Selectable s)
    {
        Selectables.Remove(s);
        ControlsChanged();
    }

    public void Register(EventSystem e)
    {
        _eventSystemsChanged++;
        if (!_eventSystems.Contains(e)) _eventSystems.Add(e);
        if (_eventSystems.Count > 1) _rt.Log.Write(Diagnostics.LogLevel.Warning, $"more than one event system; '{_eventSystems[0].Object.Path}' is in charge");
    }

    public void Unregister(EventSystem e)
    {
        _eventSystemsChanged++;
        _eventSystems.Remove(e);
    }

    private readonly List<ScrollRect> _scrollRects = new();

    public void Register(ScrollRect s)
    {
        if (!_scrollRects.Contains(s)) _scrollRects.Add(s);
        s.ClipChanged();
    }

    public void Unregister(ScrollRect s)
    {
        _scrollRects.Remove(s);
        s.ClipChanged();
    }

    /// <summary>Whether the object clips itself and what is below it: a rect mask, or a scroll view's viewport.</summary>
    public bool Clips(SceneObject o)
    {
        if ((o.Parts & ComponentParts.RectMask) != 0)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RectMask m && m.Enabled && !m.IsRemoved) return true;
        }
        return ClipsAsViewport(o);
    }

    /// <summary>True when <paramref name="o"/> is the viewport of a scroll rect that clips its content.</summary>
    internal bool ClipsAsViewport(SceneObject o)
    {
        for (int i = 0; i < _scrollRects.Count; i++)
        {
            var s = _scrollRects[i];
            var view = s.ClippingObject;
            if (ReferenceEquals(view, o) && s.ClipContent && s.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Root canvases that draw, lowest sorting order first (ties by creation). Sorted again
    /// only once something they are chosen or ordered by may have changed: a canvas came or went,
    /// or the layout stamp (a sorting order, a removal) or the hierarchy's stamps moved.</summary>
    public List<Canvas> SortedCanvases()
    {
        // A canvas coming or going moves the layout stamp too.
        var key = (UiStamp.Layout, HierarchyStamps.Activity, HierarchyStamps.Parentage);
        if (Retain && _sortedFor == key) return _sorted;
        _sortedFor = key;
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && !c.Object.IsBeingRemoved && c.IsRootCanvas) _sorted.Add(c);
        _sorted.Sort(static (a, b) =>
        {
            var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            return byOrder != 0 ? byOrder : a.Object.CreationIndex.CompareTo(b.Object.CreationIndex);
        });
        return _sorted;
    }

    private (long, int, int) _sortedFor = (-1, -1, -1);

    private readonly List<Canvas> _drawOrder = new();

    /// <summary>The canvases to draw this frame, lowest first: a copy, so a hook that enables one does not break the walk.</summary>
    public List<Canvas> CanvasesToDraw()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(SortedCanvases());
        return _drawOrder;
    }

    // --- the frame ------------------------------------------------------------------

    /// <summary>Layout, then the event system's pointer and keys, then the controls' looks.</summary>
    public void ProcessFrame()
    {
        UpdateLayout();
        var es = Current;
        if (es is not null)
        {
            if (_rt.Input.PrimaryPressed)
            {
                _pressFrame = _rt.Time.FrameCount;
                _pressOverUi = IsOverUi(_rt.Input.PointerPosition);
            }
            es.Process();
        }
        RefreshSelectables();
    }

    /// <summary>For the world's pointer hooks: whether this frame's press began over UI.</summary>
    private bool PressBeganOverUi() =>
        _pressFrame == _rt.Time.FrameCount ? _pressOverUi : IsOverUi(_rt.Input.PointerPosition);

    public bool IsOverUi(Vector2 point) => TopmostAt(point) is not null;

    /// <summary>
    /// Puts every control's state tint on its graphic. Skipped while nothing a tint follows from
    /// changed since the last time: the controls' own state (<see cref="ControlsChanged"/>), the
    /// event system in charge and its selection, and which components sit where
    /// (<see cref="HierarchyStamps.Parentage"/>: a graphic added or removed, an object moved under
    /// another group). Elements shown, hidden or moved leave the tints alone.
    /// </summary>
    public void RefreshSelectables()
    {
        var es = Current;
        var selected = es?.SelectedObject;
        var parentage = HierarchyStamps.Parentage;
        if (Retain && _refreshed && _refreshedControls == _controls && _refreshedParentage == parentage
            && ReferenceEquals(_refreshedEs, es) && ReferenceEquals(_refreshedSelection, selected))
            return;
        // Noted before the walk: a change it makes itself is seen next time.
        _refreshed = true;
        _refreshedControls = _controls;
        _refreshedParentage = parentage;
        _refreshedEs = es;
        _refreshedSelection = selected;
        for (int i = Selectables.Count - 1; i >= 0; i--)
            if (i < Selectables.Count) Selectables[i].RefreshState(es);
    }

    private long _controls;
    private bool _refreshed;
    private long _refreshedControls;
    private int _refreshedParentage;
    private EventSystem? _refreshedEs;
    private SceneObject? _refreshedSelection;

    /// <summary>Something a control's state tint follows from changed: pointer inside or down,
    /// selected, interactable (its own or a group's, a group switched on or off), its colours, its
    /// graphic, the list of controls.</summary>
    internal void ControlsChanged() => _controls++;

    /// <summary>
    /// Brings rectangles up to date with their parents, lets size fitters size their elements
    /// (children first), then lets layout groups place their children (parents first). Skipped
    /// while nothing a layout reads changed since the last pass that changed nothing itself.
    /// </summary>
    public void UpdateLayout()
    {
        if (Retain && _laidOutAt == UiStamp.Layout && ReferenceEquals(_laidOutMetrics, _rt.TextMetrics)
            && _laidOutFont == _rt.DefaultFont) return;
        ForceLayout();
    }

    /// <summary>The layout pass, whatever changed.</summary>
    public void ForceLayout()
    {
        // The stamp from before the pass: a pass that moved or sized something runs once more, as
        // a fitter around a group may need, until one changes nothing.
        var stamp = UiStamp.Layout;
        _laidOutAt = -1;
        // A copy: a layout hook may enable or disable a canvas.
        _layoutOrder.Clear();
        _layoutOrder.AddRange(SortedCanvases());
        foreach (var c in _layoutOrder)
        {
            Fit(c.Object);
            Place(c.Object);
        }
        _layoutOrder.Clear();
        _laidOutAt = stamp;
        _laidOutMetrics = _rt.TextMetrics;
        _laidOutFont = _rt.DefaultFont;
    }

    private long _laidOutAt = -1;
    private ITextMetrics? _laidOutMetrics;
    private FontFace? _laidOutFont;

    private readonly List<Canvas> _layoutOrder = new();

    /// <summary>Set once a size fitter joins this world; until then the fitting walk has nothing to find.</summary>
    public bool HasSizeFitters { get; set; }

    private void Fit(SceneObject o)
    {
        if (!HasSizeFitters) return;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.ActiveSelf && !children[i].Object.IsGone) Fit(children[i].Object);
        if ((o.Parts & ComponentParts.SizeFitter) == 0) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter f && f.IsActiveAndEnabled) f.Apply();
    }

    private static void Place(SceneObject o)
    {
        RectOf(o)?.Sync();
        if ((o.Parts & ComponentParts.LayoutGroup) != 0)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) g.LayoutIfChanged();
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.ActiveSelf && !children[i].Object.IsGone) Place(children[i].Object);
    }

    /// <summary>The object's rectangle, as GetComponent finds it.</summary>
    internal static RectTransform? RectOf(SceneObject o) => (RectTransform?)o.RectPart;

    // --- ray cast -------------------------------------------------------------------

    /// <summary>What every answer kept for a point was worked out under: while both stamps stand
    /// still, nothing the ray cast reads changed, and the answer for the same point is the same.</summary>
    private (long Layout, long Hits) _keptFor = (-1, -1);

    // The last full ray cast, for the event system and whoever asks at the same point in the same state.
    private Vector2 _castPoint;
    private bool _castKept;
    private readonly List<RaycastResult> _cast = new();

    // The topmost targets asked for lately (the pointer's, the selected control's centre): a ring of a few.
    private const int KeptTopmost = 4;
    private readonly Vector2[] _topmostPoints = new Vector2[KeptTopmost];
    private readonly SceneObject?[] _topmost = new SceneObject?[KeptTopmost];
    private int _topmostCount;
    private int _topmostNext;

    private long _hitState;

    /// <summary>The state the ray cast reads now: changed since the answers were kept, they are dropped.</summary>
    private bool KeptAnswersHold()
    {
        var now = (UiStamp.Layout, UiStamp.Hits);
        if (now == _keptFor) return Retain;
        _keptFor = now;
        _hitState++;
        _castKept = false;
        _topmostCount = 0;
        _topmostNext = 0;
        Array.Clear(_topmost);
        _walksInState = 0;
        // Nothing of the listed targets holds any longer (nor keeps a scene gone since alive).
        _targets.Clear();
        return Retain;
    }

    /// <summary>
    /// A number that stays the same while nothing the ray cast reads changes: a cast at a point
    /// then finds what the last cast at that point found. With nothing kept, a new one each time.
    /// </summary>
    internal long HitState => KeptAnswersHold() ? _hitState : ++_hitState;

    private bool CastStillHolds(Vector2 point) => KeptAnswersHold() && _castKept && _castPoint == point;

    /// <summary>Every raycast target under the point, topmost first; nothing for a point off the screen.
    /// At the point of the last cast, with nothing it reads changed since, the last cast's list.</summary>
    public void Raycast(Vector2 point, List<RaycastResult> into)
    {
        if (!VirtualScreen.Contains(point)) return;
        if (CastStillHolds(point))
        {
            into.AddRange(_cast);
            return;
        }
        // Stamps are read before the walk: a change the walk makes itself drops what it finds.
        var holds = KeptAnswersHold();
        var start = into.Count;
        if (Targets(holds) is { } targets) targets.Cast(point, into);
        else
        {
            foreach (var c in SortedCanvases())
            {
                var depth = 0;
                Visit(c.Object, UiMatrix.ParentWorld(c.Transform), point, blocks: true, c.SortingOrder, ref depth, into);
            }
        }
        into.Reverse(start, into.Count - start);
        if (!holds) return;
        _cast.Clear();
        for (int i = start; i < into.Count; i++) _cast.Add(into[i]);
        _castPoint = point;
        _castKept = true;
    }

    /// <summary>
    /// The object of the topmost raycast target under the point (the first that <see cref="Raycast"/>
    /// lists), or null. It walks the drawing order backwards and stops at the first hit, so a point
    /// over something drawn late costs little; a point asked lately is answered again without a walk
    /// while nothing the ray cast reads changed.
    /// </summary>
    public SceneObject? TopmostAt(Vector2 point)
    {
        if (!VirtualScreen.Contains(point)) return null;
        var holds = KeptAnswersHold();
        if (holds)
        {
            for (int i = 0; i < _topmostCount; i++)
                if (_topmostPoints[i] == point) return _topmost[i];
            if (_castKept && _castPoint == point) return _cast.Count > 0 ? _cast[0].Object : null;
        }
        var hit = Targets(holds) is { } targets ? targets.Topmost(point) : FindTopmost(point);
        if (holds)
        {
            _topmostPoints[_topmostNext] = point;
            _topmost[_topmostNext] = hit;
            _topmostNext = (_topmostNext + 1) % KeptTopmost;
            if (_topmostCount < KeptTopmost) _topmostCount++;
        }
        return hit;
    }

    // Walks of the canvases for the ray cast in the state the stamps stand at; the second one lists the targets.
    private int _walksInState;
    private readonly HitTargets _targets = new();
    private long _targetsIn = -1;

    /// <summary>
    /// The raycast targets listed in drawing order, when nothing the ray cast reads changed since they
    /// were: a UI that stands still while the pointer moves (a finger drawing a line) is then cast by
    /// a run down the list, without walking its trees. Listed on the second walk in one state, so a
    /// UI that changes every frame walks once a cast as before. Null: walk.
    /// </summary>
    private HitTargets? Targets(bool holds)
    {
        if (!holds) return null;
        if (_targetsIn == _hitState) return _targets;
        if (++_walksInState < 2) return null;
        _targets.Clear();
        foreach (var c in SortedCanvases())
        {
            _targets.BeginCanvas(c.SortingOrder);
            List(c.Object, UiMatrix.ParentWorld(c.Transform), blocks: true, clip: -1);
        }
        // A change made by the listing itself (a rectangle synced) leaves the list for this cast only.
        if ((UiStamp.Layout, UiStamp.Hits) == _keptFor) _targetsIn = _hitState;
        return _targets;
    }

    private void List(SceneObject o, Matrix4x4 world, bool blocks, int clip)
    {
        if (!Open(o, ref world, ref blocks, out var bounds)) return;
        if (bounds is { } b) clip = _targets.AddClip(b, clip);
        if ((o.Parts & ComponentParts.Graphic) != 0)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic gr && gr.Enabled && !gr.IsRemoved) _targets.Add(o, gr, world, blocks, clip);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) List(children[i].Object, world, blocks, clip);
    }

    private SceneObject? FindTopmost(Vector2 point)
    {
        var canvases = SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (VisitTopmost(c.Object, UiMatrix.ParentWorld(c.Transform), point, blocks: true) is { } hit) return hit;
        }
        return null;
    }

    private SceneObject? VisitTopmost(SceneObject o, Matrix4x4 world, Vector2 point, bool blocks)
    {
        if (!Enter(o, ref world, point, ref blocks)) return null;
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (VisitTopmost(children[i].Object, world, point, blocks) is { } hit) return hit;
        if (!blocks || (o.Parts & ComponentParts.Graphic) == 0) return null;
        var components = o.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic gr && gr.Enabled && !gr.IsRemoved && gr.RaycastTarget && gr.HitTest(point, world)) return o;
        return null;
    }

    /// <summary>
    /// The ray cast's look at one object before its graphics and children: false when nothing on or
    /// below it can be hit (inactive, its canvas off, or clipped away from the point). Turns
    /// <paramref name="world"/> from the parent's matrix into the object's, and applies its canvas groups.
    /// </summary>
    private bool Enter(SceneObject o, ref Matrix4x4 world, Vector2 point, ref bool blocks) =>
        Open(o, ref world, ref blocks, out var clip) && (clip is not { } c || c.Contains(point));

    /// <summary>As <see cref="Enter"/>, for any point: <paramref name="clip"/> is the rectangle the object clips what is below it to, if it does.</summary>
    private bool Open(SceneObject o, ref Matrix4x4 world, ref bool blocks, out RectF? clip)
    {
        clip = null;
        if (!o.ActiveSelf || o.IsGone || o.IsBeingRemoved) return false;
        var rect = RectOf(o);
        rect?.Sync();
        world = UiMatrix.World(o.Transform, world);
        if ((o.Parts & (ComponentParts.CanvasGroup | ComponentParts.Canvas)) != 0)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var comp = components[i];
                if (comp is CanvasGroup g && g.Enabled && !g.IsRemoved)
                    blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
                else if (comp is Canvas cv && !cv.Enabled)
                    return false;
            }
        }
        if (rect is not null && Clips(o)) clip = UiMatrix.Bounds(world, rect.Rect);
        return true;
    }

    private void Visit(SceneObject o, Matrix4x4 parentWorld, Vector2 point, bool blocks, int order, ref int depth, List<RaycastResult> into)
    {
        var world = parentWorld;
        if (!Enter(o, ref world, point, ref blocks)) return;
        var parts = o.Parts;
        var components = o.Components;
        if ((parts & ComponentParts.Graphic) != 0)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic gr || !gr.Enabled || gr.IsRemoved) continue;
                depth++;
                if (blocks && gr.RaycastTarget && gr.HitTest(point, world)) into.Add(new RaycastResult(o, gr, order, depth));
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Object, world, point, blocks, order, ref depth, into);
    }
}
