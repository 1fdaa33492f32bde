using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>Shows one filled image's amount on a second one (the clock's ring and its bar).</summary>
public sealed class FillMirror : Behaviour
{
    public Image? into;

    protected override void LateUpdate()
    {
        if (into != null && GetComponent<Image>() is { } own) into.FillAmount = own.FillAmount;
    }
}
