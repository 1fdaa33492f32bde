using System.Text.Json.Nodes;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Hosting;

/// <summary>No window, no GPU, no audio device: frames step exactly 1/60 s and draw into a recording.</summary>
internal sealed class HeadlessSurface : IHostSurface, IRuntimeAttached
{
    private HeadlessDrawing? _drawing;

    public bool HasWindow => false;
    public void Attach(GameRuntime runtime) => _drawing = new HeadlessDrawing(runtime);
    public float MeasureFrame() => VirtualScreen.FixedFrameSeconds;
    public void PollInput(InputFrame frame, bool devices) { }
    public void Present() { }
    public bool CloseRequested => false;
    public bool Paused => false;
    public bool Screenshot(string absolutePath) => false;
    public JsonObject? DescribeDrawing() => _drawing?.DescribeLastFrame();
    public void Dispose() { }
}
