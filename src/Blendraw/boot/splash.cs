using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>Shows the logo for a second, then opens the home scene whatever the player does.</summary>
public sealed class splash : Behaviour
{
    protected override void Start() => StartRoutine(LoadHome());

    private IEnumerator<Wait> LoadHome()
    {
        yield return Wait.ForSeconds(1f);
        Runtime.Scenes.LoadScene(1);
    }
}
