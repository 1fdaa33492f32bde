namespace Blendraw.Tests.learn;

/// <summary>
/// A test that asks the fribidi command (Debian's libfribidi-bin) for the reference shaping. Without
/// it the test is skipped, except under CI (CI=true), where a missing fribidi is a failure.
/// </summary>
public sealed class FribidiFactAttribute : FactAttribute
{
    public FribidiFactAttribute()
    {
        if (Fribidi.Path is null && !Fribidi.RequiredHere)
            Skip = "needs fribidi (apt-get install libfribidi-bin)";
    }
}
