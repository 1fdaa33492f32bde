using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

namespace Tessaly;

/// <summary>Buttons that open a web page, load a scene or restart this one, after a short delay with a sound.</summary>
public class TSYLoadLevel : Behaviour
{
    public float loadDelay = 1;
    public string urlName = "";
    public string levelName = "";
    public AudioClip? soundLoad;
    public string soundSourceTag = "Sound";
    public SceneObject? soundSource;
    public SceneObject? gameController;

    protected override void Start()
    {
        gameController = Runtime.FindWithTag("GameController") ?? gameController;
        if (soundSource == null && Runtime.FindWithTag(soundSourceTag) is { } tagged) soundSource = tagged;
    }

    public void LoadURL() => Request(() => Runtime.Device.OpenUrl(urlName));

    public void LoadLevel() => Request(() => Runtime.Scenes.LoadScene(levelName));

    public void RestartLevel() => Request(() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.Name));

    public void StartGame() => gameController?.SendMessage(nameof(StartGame));

    public void StartGamelevle() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);

    private void Request(Action action)
    {
        // The delay must also run when the game was paused.
        Runtime.Time.TimeScale = 1;
        if (soundSource != null && soundLoad is not null) soundSource.GetComponent<AudioSource>()?.PlayOneShot(soundLoad);
        StartRoutine(After(action));
    }

    private IEnumerable<Wait> After(Action action)
    {
        yield return Wait.ForSeconds(loadDelay);
        action();
    }
}
