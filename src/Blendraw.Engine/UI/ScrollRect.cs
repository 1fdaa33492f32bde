using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// A scroll view: a content rectangle moved inside a viewport (its own rectangle unless another is
/// given), horizontally and/or vertically. Dragging with the pointer moves the content; let go, it
/// coasts and slows down (inertia); at the ends it stops (clamped) or gives and springs back
/// (elastic). The wheel scrolls too (horizontally when only horizontal scrolling is on). The
/// viewport clips what it shows, for drawing and for the pointer, unless <see cref="ClipContent"/>
/// is off. A drag that starts on a button inside the content scrolls and does not click it.
/// Normalized positions run from 0 (content's left or bottom end showing) to 1 (right or top end).
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, ISceneDescribed
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;
    private Vector2 _previous;
    private bool _hasPrevious;

    public ScrollRect()
    {
        MakeEvents();
    }

    public UiEvent<Vector2> OnValueChanged { get; private set; } = null!;

    internal override void MakeEvents() => OnValueChanged = new UiEvent<Vector2>(this, 0);

    public RectTransform? Content { get; set; }

    private RectTransform? _viewport;
    private bool _clipContent = true;

    /// <summary>The visible window; null is the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            if (ReferenceEquals(_viewport, value)) return;
            // The old view stops clipping, the new one starts.
            UiStamp.Changed(ClippingObject);
            _viewport = value;
            ClipChanged();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes, roughly, to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>What the view clips, or whether it clips, changed: its drawing and what the pointer can hit there.</summary>
    internal void ClipChanged()
    {
        UiStamp.Changed(ClippingObject);
        UiStamp.HitsChanged();
    }

    public bool ClipContent
    {
        get => _clipContent;
        set
        {
            if (_clipContent == value) return;
            _clipContent = value;
            ClipChanged();
        }
    }

    /// <summary>The content's speed in pixels per second (while coasting, or as measured while dragged).</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>The object the view clips, without adding a missing rectangle.</summary>
    internal Objects.SceneObject? ClippingObject => _viewport is { } v ? v.ObjectOrNull : ObjectOrNull;

    public void StopMovement() => Velocity = Vector2.Zero;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void Describe(IDictionary<string, object?> into)
    {
        if (Content is null) return;
        into["normalizedPosition"] = new[] { Math.Round(GetNormalized(0), 4), Math.Round(GetNormalized(1), 4) };
    }

    // --- events ---------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Content is null) return;
        _pointerStart = eventData.Position;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var moved = ToContent(eventData.Position - _pointerStart);
        var position = _contentStart + Mask(moved);
        Content.AnchoredPosition = position;
        var offset = Offset();
        if (offset == Vector2.Zero || MovementType == ScrollMovementType.Unrestricted) return;
        if (MovementType == ScrollMovementType.Clamped)
        {
            Content.AnchoredPosition = position + ToContent(offset);
            return;
        }
        var view = ViewRect.ScreenRect.Size;
        var give = new Vector2(offset.X - Rubber(offset.X, view.X), offset.Y - Rubber(offset.Y, view.Y));
        Content.AnchoredPosition = position + ToContent(give);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var wheel = eventData.ScrollDelta.Y;
        if (wheel == 0) return;
        // Wheel away from the player shows the start: the top of a vertical list, the left of a row.
        var move = Vertical ? new Vector2(0, -wheel) : Horizontal ? new Vector2(wheel, 0) : Vector2.Zero;
        if (move == Vector2.Zero) return;
        Content.AnchoredPosition += ToContent(move * ScrollSensitivity);
        if (MovementType != ScrollMovementType.Unrestricted) Content.AnchoredPosition += ToContent(Offset());
    }

    // --- per frame ----------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = Offset();
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var pos = Content.AnchoredPosition;
            var local = ToContent(offset);
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical))
                {
                    v = With(v, axis, 0);
                    continue;
                }
                var o = Get(local, axis);
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    var speed = Get(v, axis);
                    var target = Get(pos, axis) + o;
                    var now = SmoothDamp(Get(pos, axis), target, ref speed, MathF.Max(Elasticity, 0.001f), dt);
                    if (MathF.Abs(now - target) < 0.01f) { now = target; speed = 0; }
                    pos = With(pos, axis, now);
                    v = With(v, axis, speed);
                }
                else if (Inertia)
                {
                    var speed = Get(v, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    pos = With(pos, axis, Get(pos, axis) + speed * dt);
                    v = With(v, axis, speed);
                }
                else v = With(v, axis, 0);
            }
            Velocity = v;
            Content.AnchoredPosition = pos;
            if (MovementType == ScrollMovementType.Clamped)
            {
                var again = Offset();
                if (again != Vector2.Zero)
                {
                    Content.AnchoredPosition = pos + ToContent(again);
                    Velocity = new Vector2(again.X != 0 ? 0 : Velocity.X, again.Y != 0 ? 0 : Velocity.Y);
                }
            }
        }

        var current = Content.AnchoredPosition;
        if (_dragging && Inertia && _hasPrevious)
        {
            var measured = (current - _previous) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(dt * 10, 1));
        }
        if (_hasPrevious && current != _previous) OnValueChanged.Invoke(NormalizedPosition);
        _previous = current;
        _hasPrevious = true;
    }

    internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        Ui?.Register(this);
    }

    internal override void OnDisableInternal()
    {
        base.OnDisableInternal();
        _dragging = false;
        Velocity = Vector2.Zero;
        ObjectOrNull?.Runtime?.Ui.Unregister(this);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _dragging = false;
        _hasPrevious = false;
    }

    // --- geometry ---------------------------------------------------------------------

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var view = ViewRect.ScreenRect;
        var content = Content.ScreenRect;
        var viewMin = Get(view.Min, axis);
        var contentMin = Get(content.Min, axis);
        var hidden = Get(content.Size, axis) - Get(view.Size, axis);
        if (hidden <= 0) return viewMin > contentMin + 0.001f ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        var view = ViewRect.ScreenRect;
        var content = Content.ScreenRect;
        var hidden = Get(content.Size, axis) - Get(view.Size, axis);
        var wantMin = Get(view.Min, axis) - value * MathF.Max(hidden, 0);
        var delta = wantMin - Get(content.Min, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        Content.AnchoredPosition += ToContent(With(Vector2.Zero, axis, delta));
    }

    /// <summary>
    /// How far (screen pixels) the content must move to sit within the viewport on the axes that
    /// scroll. Content smaller than the viewport counts as viewport-sized around its pivot.
    /// </summary>
    internal Vector2 Offset()
    {
        if (Content is null) return Vector2.Zero;
        var view = ViewRect.ScreenRect;
        var c = Content.ScreenRect;
        Vector2 min = c.Min, max = c.Max;
        var pivot = Content.Pivot;
        var excess = view.Size - c.Size;
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.Left) offset.X = view.Left - min.X;
            else if (max.X < view.Right) offset.X = view.Right - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Bottom) offset.Y = view.Bottom - min.Y;
            else if (max.Y < view.Top) offset.Y = view.Top - max.Y;
        }
        return offset;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>A screen distance in the pixels of the content's parent.</summary>
    private Vector2 ToContent(Vector2 screen)
    {
        var parent = Content?.Transform.Parent;
        if (parent is null) return screen;
        var s = parent.LossyScale;
        return new Vector2(s.X == 0 ? screen.X : screen.X / s.X, s.Y == 0 ? screen.Y : screen.Y / s.Y);
    }

    /// <summary>How far content pulled <paramref name="overshoot"/> past an end actually shows: less and less as it goes.</summary>
    private static float Rubber(float overshoot, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overshoot) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overshoot);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
