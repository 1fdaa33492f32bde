namespace Blendraw.Engine.Hosting;

/// <summary>
/// How the window opens. Full screen takes the monitor's desktop size (borderless), whatever
/// Width and Height say. Quality 1 mipmaps pictures and fonts (smoother when drawn small); 0 is
/// cheaper (see <see cref="RenderSettings"/>). Shapes are antialiased by their own soft edges either
/// way, since the virtual screen's render target has no multisampling (nor the window, which only
/// shows that screen). A target of 0 frames per second does not wait at all.
/// </summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Game";
    public int Width { get; init; } = 1440;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public int Quality { get; init; } = 1;
    public int TargetFps { get; init; } = 60;
}
