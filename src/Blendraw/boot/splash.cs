using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>Shows the logo for a second, then opens the home scene whatever the player does.</summary>
public sealed class splash : Behaviour
{
    protected override void Start() => StartRoutine(LoadHome());

    // The second is the player's: from the end of the first frame, when the splash is first on screen,
    // to the end of the frame that first draws home, the one after the load is asked for.
    private IEnumerator<Wait> LoadHome()
    {
        yield return Wait.NextFrame;
        yield return Wait.ForSeconds(1f - 2 * VirtualScreen.FixedFrameSeconds);
        Runtime.Scenes.LoadScene(1);
    }
}
