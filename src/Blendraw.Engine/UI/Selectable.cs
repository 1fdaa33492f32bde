using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// A control the player can point at, press and select: it tints its target graphic by state
/// (normal, highlighted, pressed, selected, disabled) and finds its neighbour in a direction for
/// keyboard and gamepad navigation. Non-interactable controls (or those under a non-interactable
/// canvas group) show the disabled tint, react to nothing, and are skipped by navigation.
/// </summary>
public class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, ISceneDescribed
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    private SelectionTransition _transition = SelectionTransition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private Graphic? _targetGraphic;

    // Each of these changes the state tint: the UI puts the tints on again only after such a change.
    public bool Interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    public SelectionTransition Transition { get => _transition; set => Set(ref _transition, value); }
    public ColorBlock Colors { get => _colors; set => Set(ref _colors, value); }

    /// <summary>The graphic that shows the state; the object's own graphic when left unset.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set => Set(ref _targetGraphic, value); }

    // Components compare by reference here (Equals), a removed one included.
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        StateChanged();
    }

    /// <summary>Something the state tint follows from changed.</summary>
    private protected void StateChanged() => Ui?.ControlsChanged();

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>
    /// Where the keys begin on the screen that shows this control: when the selection has to be
    /// made anew, a reachable control marked so is taken before the others.
    /// </summary>
    public bool SelectFirst { get; set; }
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;
    public bool HasSelection => _hasSelection;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => _interactable && ObjectOrNull is { } o && CanvasGroup.AllowsInteraction(o);

    /// <summary>Makes this control the selected one.</summary>
    public void Select()
    {
        if (Runtime.EventSystem is { AlreadySelecting: false } es) es.SetSelected(Object);
    }

    public Selectable? FindSelectableOnLeft() => FindSelectable(MoveDirection.Left);
    public Selectable? FindSelectableOnRight() => FindSelectable(MoveDirection.Right);
    public Selectable? FindSelectableOnUp() => FindSelectable(MoveDirection.Up);
    public Selectable? FindSelectableOnDown() => FindSelectable(MoveDirection.Down);

    /// <summary>
    /// The neighbour in a direction: the explicit one, or among the other controls the keys can
    /// reach (<see cref="EventSystem.IsReachable"/>: on screen and not under a card drawn over them)
    /// the one whose centre lies ahead and scores best on alignment over squared distance. Nothing
    /// ahead: null, and the selection stays where it is.
    /// </summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (Navigation == NavigationMode.None) return null;
        if (Navigation == NavigationMode.Explicit)
        {
            var s = direction switch
            {
                MoveDirection.Up => SelectOnUp,
                MoveDirection.Down => SelectOnDown,
                MoveDirection.Left => SelectOnLeft,
                MoveDirection.Right => SelectOnRight,
                _ => null,
            };
            return Component.Alive(s) && s!.IsActiveAndEnabled ? s : null;
        }
        var dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero || Ui is not { } ui) return null;
        var es = ui.Current;
        var from = RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var other in ui.Selectables)
        {
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled || !other.IsInteractable() || other.Navigation == NavigationMode.None) continue;
            var to = other.RectTransform.ScreenRect.Center - from;
            var ahead = Vector2.Dot(dir, to);
            if (ahead <= 0) continue;
            var score = ahead / to.LengthSquared();
            if (score <= bestScore) continue;
            // The ray cast last: most controls are ruled out by the cheap tests above.
            if (es is not null && !es.IsReachable(other)) continue;
            bestScore = score;
            best = other;
        }
        return best;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        if (IsInteractable() && Navigation != NavigationMode.None && Runtime.EventSystem is { } es) es.SetSelected(Object);
        Set(ref _pointerDown, true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Set(ref _pointerDown, false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Set(ref _pointerInside, true);
    public virtual void OnPointerExit(PointerEventData eventData) => Set(ref _pointerInside, false);
    public virtual void OnSelect(EventSystem eventSystem) => Set(ref _hasSelection, true);
    public virtual void OnDeselect(EventSystem eventSystem) => Set(ref _hasSelection, false);

    public virtual void Describe(IDictionary<string, object?> into) => into["interactable"] = _interactable;

    /// <summary>Puts the state's tint on the target graphic (in the UI step and before drawing, when something it follows from changed).</summary>
    internal virtual void RefreshState(EventSystem? es)
    {
        _hasSelection = es is not null && ReferenceEquals(es.SelectedObject, ObjectOrNull);
        var g = TargetGraphic ?? GetComponent<Graphic>();
        if (g is null) return;
        g.StateTint = Transition == SelectionTransition.ColorTint ? Colors.For(CurrentState) : Drawing.Color.White;
    }

    internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        Ui?.Register(this);
    }

    internal override void OnDisableInternal()
    {
        base.OnDisableInternal();
        _pointerDown = false;
        _pointerInside = false;
        ObjectOrNull?.Runtime?.Ui.Unregister(this);
        // The graphic may still be drawn without its control: it goes back to its own colour.
        if ((TargetGraphic ?? GetComponent<Graphic>()) is { } g) g.StateTint = Drawing.Color.White;
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _pointerDown = false;
        _pointerInside = false;
        _hasSelection = false;
    }
}
