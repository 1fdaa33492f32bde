using Blendraw.Engine.Animation;
using Blendraw.Engine.Objects;

/// <summary>
/// The scene fader: picks the scene to go to and starts a fade; the fade clip's closing event
/// (<see cref="OnFadeComplete"/>) loads it.
/// </summary>
public class LevelChanger : Behaviour
{
    public const string FadeOutTrigger = "FadeOut";
    public const string FadeInTrigger = "FadeIn";

    public Animator? animator;

    /// <summary>Build index of the scene to load; 0 until something chooses one.</summary>
    public int levelToLoad;

    private int ActiveIndex => Runtime.Scenes.ActiveScene.BuildIndex;

    public void FadeToNextLevel() => Fade(ActiveIndex + 1, FadeOutTrigger);

    public void FadeToOutLevel() => Fade(ActiveIndex - 1, FadeOutTrigger);

    public void FadeToOutSameLevel() => Fade(ActiveIndex, FadeInTrigger);

    public void FadeToLevel(int levelIndex) => Fade(levelIndex, FadeOutTrigger);

    public void FadeToLeveOutl(int levelIndex) => Fade(levelIndex, FadeInTrigger);

    /// <summary>Keeps whatever scene was chosen before (the splash scene if none was).</summary>
    public void FadeToLeveOutlevelTo_Menu() => Fade(levelToLoad, FadeInTrigger);

    /// <summary>Called by the fade clips' closing event.</summary>
    public void OnFadeComplete() => Runtime.Scenes.LoadScene(levelToLoad);

    private void Fade(int index, string trigger)
    {
        levelToLoad = index;
        if (animator != null) animator!.SetTrigger(trigger);
        else OnFadeComplete(); // no fader in this scene: go at once rather than never
    }
}
