using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// What a pointer handler learns about the pointer: where it is and was pressed (virtual pixels,
/// y up), what it pressed, what it drags, what is under it. One instance follows the pointer
/// through a press, so handlers may compare it across calls.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    public Vector2 Position { get; set; }

    /// <summary>Motion since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>0 is the primary button (or the finger); the only one the game uses.</summary>
    public int Button { get; set; }

    /// <summary>The object that took the press (it handles pointer down or click), or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object first hit by the press, whether it handles anything or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that would be dragged (or is being dragged), or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over now, as entered.</summary>
    public SceneObject? PointerEnter { get; set; }

    public RaycastResult? PointerCurrentRaycast { get; set; }
    public RaycastResult? PointerPressRaycast { get; set; }

    /// <summary>Whether releasing now on the pressed object would click it (a drag clears it).</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>The wheel's turn this frame, in Y.</summary>
    public Vector2 ScrollDelta { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Unscaled game time of the last click.</summary>
    public double ClickTime { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
