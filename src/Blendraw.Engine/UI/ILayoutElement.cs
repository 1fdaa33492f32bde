namespace Blendraw.Engine.UI;

/// <summary>A component that knows the size its content wants (texts, images, layout groups).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
