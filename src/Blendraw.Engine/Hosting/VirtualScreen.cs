namespace Blendraw.Engine.Hosting;

/// <summary>The fixed virtual screen everything is laid out on; windows letterbox it.</summary>
public static class VirtualScreen
{
    public const int Width = 1440;
    public const int Height = 720;

    /// <summary>Automated and headless runs step exactly this much per frame, so they repeat exactly.</summary>
    public const float FixedFrameSeconds = 1f / 60f;
}
