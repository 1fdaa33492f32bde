using Blendraw.Engine.Input;

namespace Blendraw.Engine.Hosting;

/// <summary>No window, no GPU, no audio device: frames step exactly 1/60 s.</summary>
internal sealed class HeadlessSurface : IHostSurface
{
    public bool HasWindow => false;
    public float MeasureFrame() => VirtualScreen.FixedFrameSeconds;
    public void PollInput(InputFrame frame, bool devices) { }
    public void Present() { }
    public bool CloseRequested => false;
    public bool Paused => false;
    public bool Screenshot(string absolutePath) => false;
    public void Dispose() { }
}
