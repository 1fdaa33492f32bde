using System.Text.Json.Nodes;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Hosting;

/// <summary>What differs between the window and headless hosts; the frame loop itself is shared.</summary>
internal interface IHostSurface : IDisposable
{
    bool HasWindow { get; }

    /// <summary>Real seconds since the last frame (the window's clock).</summary>
    float MeasureFrame();

    /// <summary>Fills this frame's input from the devices. <paramref name="devices"/> false: only window events.</summary>
    void PollInput(InputFrame frame, bool devices);

    /// <summary>Shows what was drawn this frame.</summary>
    void Present();

    bool CloseRequested { get; }

    /// <summary>Focus lost or window minimised, for the app-pause hook.</summary>
    bool Paused { get; }

    /// <summary>Writes a PNG of the last frame; false when this host cannot.</summary>
    bool Screenshot(string absolutePath);

    /// <summary>The draw calls of the last frame for the scene dump, or null when this host does not count them.</summary>
    JsonObject? DescribeDrawing();
}
