using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;

namespace Blendraw.puzzle;

/// <summary>
/// The way out of a level that is still undecided: the play button once pressed (or, in multi mode,
/// the pause button), Escape or P stop time and open a card with Resume, Replay and Level map.
/// Once the run is decided the result panel is the way on, and Escape goes home as it always did.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const Key PauseKey = Key.P;

    // Set by the scene builder.
    public GameManager? run;
    public UIManager? screen;
    public LevelChanger? fader;
    /// <summary>The card with its dimmed backdrop, hidden until a pause.</summary>
    public SceneObject? card;
    /// <summary>Stands where the play button would in multi mode, which has no play button.</summary>
    public SceneObject? pauseButton;

    public bool isPaused;

    // On its way to the level map: the fade runs over the frozen level, and nothing more is taken.
    private bool _leaving;

    private bool Decided => run != null && (run.isClear || run.isGameOver);

    protected override void Start()
    {
        if (card != null) card.SetActive(false);
        var mode = run != null ? run._mode : 0;
        if (pauseButton != null) pauseButton.SetActive(mode != 0);
    }

    protected override void Update()
    {
        if (_leaving) return;
        var input = Runtime.Input;
        if (Decided && !isPaused)
        {
            if (input.BackPressed) Runtime.Scenes.LoadScene(UIManager.HomeScene);
            return;
        }
        if (!input.BackPressed && !input.GetKeyDown(PauseKey)) return;
        if (isPaused) Resume();
        else Pause();
    }

    /// <summary>The play button's first binding: once the balls are let go it is the pause button.</summary>
    public void PauseIfPlaying()
    {
        if (screen != null && screen.isPlayingBall) Pause();
    }

    public void Pause()
    {
        if (isPaused || Decided || _leaving) return;
        isPaused = true;
        Runtime.Time.TimeScale = 0;
        if (card != null) card.SetActive(true);
    }

    public void Resume()
    {
        if (!isPaused || _leaving) return;
        isPaused = false;
        Runtime.Time.TimeScale = 1;
        if (card != null) card.SetActive(false);
    }

    /// <summary>The same level from the start, as the result panel's Replay plays it.</summary>
    public void Replay()
    {
        if (_leaving) return;
        _leaving = true;
        Runtime.Time.TimeScale = 1;
        screen?.Replay();
    }

    /// <summary>Home, straight into level selection, with the fade of the result panel's Back.</summary>
    public void LevelMap()
    {
        if (_leaving) return;
        _leaving = true;
        LevelMapTrip.Begin(Runtime);
        screen?.Back();
        if (fader != null) fader.FadeToOutLevel();
        else Runtime.Scenes.LoadScene(UIManager.HomeScene);
    }

    // Time stopped by a pause must not stay stopped in the scene that comes next.
    protected override void OnDestroy()
    {
        if (isPaused || _leaving) Runtime.Time.TimeScale = 1;
    }
}
