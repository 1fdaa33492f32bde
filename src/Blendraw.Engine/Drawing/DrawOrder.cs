namespace Blendraw.Engine.Drawing;

/// <summary>Where each drawing pass stands in a frame: the world, then the UI over it, then overlays.</summary>
public static class DrawOrder
{
    public const int World = 0;
    public const int Ui = 100;

    /// <summary>Cameras marked to draw over the UI.</summary>
    public const int WorldOverUi = 150;
    public const int Overlays = 200;
}
