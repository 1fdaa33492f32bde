using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world in virtual pixels. Its rectangle is the whole
/// virtual screen (1440 × 720). Canvases draw by <see cref="SortingOrder"/> (higher on top; equal
/// orders by creation), and within a canvas depth first in child order, later siblings on top.
/// A canvas inside another canvas's tree is drawn as part of that tree.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    internal override Objects.ComponentParts Part => Objects.ComponentParts.Canvas;

    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            // Canvases are drawn in this order; each keeps its own drawing.
            _sortingOrder = value;
            UiStamp.LayoutChanged();
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.Object.GetComponentInParent<Canvas>() is null;

    /// <summary>The root canvas this one is drawn with (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>
    /// Brings every rectangle, layout group, size fitter and text of the world up to date now,
    /// instead of at the next UI step.
    /// </summary>
    public static void ForceUpdateCanvases(GameRuntime runtime) => runtime.Ui.ForceLayout();

    // A canvas coming or going changes which rectangle covers the screen.
    public Canvas() => RectTransform.GeometryChanged();

    internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        RectTransform.GeometryChanged();
        Ui?.Register(this);
    }

    internal override void OnDisableInternal()
    {
        base.OnDisableInternal();
        RectTransform.GeometryChanged();
        Ui?.Unregister(this);
    }
}
