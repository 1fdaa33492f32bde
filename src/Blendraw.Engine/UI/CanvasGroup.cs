using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// Applies to the object and everything below it: alpha multiplies the drawing, a group that is
/// not interactable makes its controls non-interactable, and one that does not block raycasts
/// lets the pointer through its graphics. Nested groups combine unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour, ISceneDescribed
{
    internal override Objects.ComponentParts Part => Objects.ComponentParts.CanvasGroup;

    private float _alpha = 1f;
    private bool _ignoreParentGroups;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set => UiStamp.SetLook(ref _alpha, Math.Clamp(value, 0f, 1f), this);
    }

    // The controls' looks follow from this through their state tints.
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ControlsChanged();
        }
    }

    public bool BlocksRaycasts { get => _blocksRaycasts; set => UiStamp.SetHit(ref _blocksRaycasts, value); }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            UiStamp.SetLook(ref _ignoreParentGroups, value, this);
            // It decides which groups' interactable and blocking flags count.
            UiStamp.HitsChanged();
            ControlsChanged();
        }
    }

    private void ControlsChanged() => ObjectOrNull?.Runtime?.Ui.ControlsChanged();

    // A group counts only while enabled; on an inactive object it has no live controls below it.
    internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        ControlsChanged();
    }

    internal override void OnDisableInternal()
    {
        base.OnDisableInternal();
        ControlsChanged();
    }

    public void Describe(IDictionary<string, object?> into) => into["alpha"] = Math.Round(_alpha, 3);

    /// <summary>Whether the groups above and on <paramref name="o"/> let its controls be used.</summary>
    internal static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if ((t.Object.Parts & ComponentParts.CanvasGroup) == 0) continue;
            foreach (var c in t.Object.Components)
            {
                if (c is not CanvasGroup g || g.IsRemoved || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
