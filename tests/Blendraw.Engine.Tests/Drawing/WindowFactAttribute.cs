namespace Blendraw.Engine.Tests.Drawing;

/// <summary>A test that opens a real window: runs only with BLENDRAW_WINDOW_TESTS=1 (under Xvfb on CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("BLENDRAW_WINDOW_TESTS") != "1")
            Skip = "opens a window: set BLENDRAW_WINDOW_TESTS=1 (e.g. under xvfb-run)";
    }
}
