using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// Base of the UI components. Keeps the persistent listeners of the component's events in one
/// plain list of objects, so that copying an object tree points a listener bound to something
/// inside the tree (a tile's button calling back with the tile) at the copy.
/// </summary>
public abstract class UiBehaviour : Behaviour
{
    // Flat groups of four: event slot, target component, method name, fixed argument.
    private List<object?> _bindings = new();

    internal List<object?> Bindings => _bindings;

    /// <summary>The rectangle of this element; added on first use when the object has none.</summary>
    public RectTransform RectTransform => RectTransform.Ensure(Object);

    /// <summary>The per-world UI bookkeeping, or null for templates.</summary>
    internal UiSystem? Ui => ObjectOrNull?.Runtime?.Ui;

    /// <summary>Creates the event objects of the component; runs in the constructor and for every copy,
    /// since a copy must not share its events with the original.</summary>
    internal virtual void MakeEvents() { }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        MakeEvents();
    }

    internal override void OnAwakeInternal()
    {
        base.OnAwakeInternal();
        RectTransform.Ensure(Object);
    }
}
