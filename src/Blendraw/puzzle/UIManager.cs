using Blendraw.Engine;
using Blendraw.core;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.Engine.UI;
using Blendraw.progress;
using Blendraw.puzzle;

/// <summary>The puzzle screen: labels, play button, ink gauge, sound buttons, result panel.</summary>
public class UIManager : Behaviour
{
    public const int HomeScene = 1;
    public const int PuzzleScene = 2;
    public const string ClearText = "Tasty";
    public const string LostText = "NO!!!!";

    private static readonly RuntimeSlot<UIManager?> Registered = new();

    /// <summary>The running game's screen, set when it wakes.</summary>
    public static UIManager? _uiManager { get => Registered.Value; set => Registered.Value = value; }

    public Image? inkImage;
    public Animator? _animator;

    /// <summary>The turn of the result panel's rays, set going when the panel opens.</summary>
    public RotateUI? raysTurn;
    public Text? resultText;
    public Text? levelText;
    public Text? _ballText;
    public Text? _starText;
    public Picture? pauseSpr;
    public Picture? musicOn;
    public Picture? musicOff;
    public Picture? SoundOn;
    public Picture? SoundOff;
    public Image? musicSpr;
    public Image? SoundSpr;
    public SceneObject? nextButton;
    public SceneObject? playButton;

    /// <summary>The play button has been pressed; drawing stops.</summary>
    public bool isPlayingBall;

    public Text? levNUM;
    /// <summary>The level's name, under the short level label.</summary>
    public Text? titleText;
    public SceneObject? soundeffect;

    // The 16 panel gates as Next reads them: "lockcheck", "lockcheck1" … "lockcheck15".
    public int levelchk, levelchk1, levelchk2, levelchk3, levelchk4, levelchk5, levelchk6, levelchk7,
        levelchk8, levelchk9, levelchk10, levelchk11, levelchk12, levelchk13, levelchk14, levelchk15;

    /// <summary>Last ink value given to the gauge, 0..1.</summary>
    public float inkShown = 1f;

    /// <summary>A game-over panel has been asked for in this run.</summary>
    public bool gameOverShown;

    /// <summary>
    /// Overwrites the reference without a check, so the screen that woke last on this thread is the
    /// one others find.
    /// </summary>
    protected override void Awake() => _uiManager = this;

    protected override void Start()
    {
        var n = Runtime.Store.GetInt(SaveKeys.CurrentLevel);
        if (levNUM != null) levNUM!.Content = "LV." + n;
        if (levelText != null) levelText!.Content = "LEVEL " + n;
        if (titleText != null) titleText!.Content = Run?.levelInstance?.GetComponent<LevelTitle>()?.title ?? "";
        isPlayingBall = false;
        LoadSoundAndMusic();
        if (playButton != null) playButton!.SetActive(Mode == 0);
    }

    private GameManager? Run => GameManager._instance;

    /// <summary>
    /// A live manager's mode wins over the saved one, which serves only while there is no manager.
    /// </summary>
    private int Mode => Run is { } run ? run._mode : Runtime.Store.GetInt(SaveKeys.Mode);

    /// <summary>The play button: lets the balls fall; from then on nothing can be drawn.</summary>
    public void ActiveBall()
    {
        // A second press stops here, so the manager is told to release the balls once per run;
        // Start clears the flag.
        if (isPlayingBall) return;
        isPlayingBall = true;
        if (playButton != null && playButton!.GetComponent<Image>() is { } image && pauseSpr is not null) image.Sprite = pauseSpr;
        if (soundeffect != null) soundeffect!.SetActive(true);
        Run?.ActiveBalls();
    }

    public void SetInkProgress(float _ink)
    {
        // Stored before the image is checked, so the value stays right even on a screen without a
        // gauge.
        inkShown = _ink;
        if (inkImage != null) inkImage!.FillAmount = _ink;
    }

    public void ShowGameOver()
    {
        // Set at once, a second before the panel opens, so readers learn of the loss without
        // waiting for the routine.
        gameOverShown = true;
        StartRoutine(ShowGameOverIE());
    }

    public void ShowClear()
    {
        StartRoutine(ShowClearIE());
        Sounds.LevelComplete();
    }

    public IEnumerator<Wait> ShowGameOverIE()
    {
        yield return Wait.ForSeconds(1f);
        SetText(resultText, LostText);
        Sounds.Lose();
        if (nextButton != null) nextButton!.SetActive(false);
        // Counted after the wait, so balls and stars gained during that second are included.
        SetCounts();
        OpenPanel();
    }

    public IEnumerator<Wait> ShowClearIE()
    {
        yield return Wait.ForSeconds(1f);
        Sounds.LevelComplete();
        SetText(resultText, ClearText);
        SetCounts();
        var n = Runtime.Store.GetInt(SaveKeys.CurrentLevel);
        LevelClear.Unlock(Runtime.Store, Mode, n);
        OpenPanel();
    }

    private void SetCounts()
    {
        var gm = GameManager._instance;
        SetText(_ballText, "X" + (gm != null ? gm!._ball : 0));
        SetText(_starText, "X" + (gm != null ? gm!._star : 0));
    }

    private void OpenPanel()
    {
        // The run is decided: the play/pause button, its GO! cue and a tutorial card left open did
        // their part and would only stand beside the result, pressable for nothing.
        if (playButton != null) playButton!.SetActive(false);
        if (soundeffect != null) soundeffect!.SetActive(false);
        if (Object.GetComponent<PauseMenu>()?.pauseButton is { } pause) pause.SetActive(false);
        Object.Find(FirstTutorial)?.SetActive(false);
        Object.Find(ThirdTutorial)?.SetActive(false);
        if (_animator != null) _animator!.SetBool("GameOver", true);
        if (raysTurn != null) raysTurn!.Enabled = true;
        _panelAwaitsKeys = true;
    }

    private bool _panelAwaitsKeys;

    /// <summary>The result panel's buttons, first first: Next when the run was cleared, else Replay, then Back.</summary>
    public const string ResultButtons = "ResultPanel/Buttons";

    private static readonly string[] ResultButtonPaths = { ResultButtons + "/Next", ResultButtons + "/Replay", ResultButtons + "/Back" };

    // While the panel slides in from below, a selection that lost the pause button finds only the
    // top bar's sound buttons; once the panel is up the keys belong to its buttons.
    protected override void Update()
    {
        if (!_panelAwaitsKeys || Runtime.EventSystem is not { } keys) return;
        Selectable? first = null;
        foreach (var path in ResultButtonPaths)
            if (Object.Find(path)?.GetComponent<Selectable>() is { } b && b.Object.ActiveInHierarchy) { first = b; break; }
        if (first is null || !keys.IsReachable(first)) return;
        _panelAwaitsKeys = false;
        var row = first.Object.Transform.Parent;
        for (var t = keys.SelectedObject?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, row)) return;
        keys.SetSelected(first.Object);
    }

    /// <summary>Names of the tutorial overlays of levels 1 and 3, under the canvas.</summary>
    public const string FirstTutorial = "Tutorial", ThirdTutorial = "TutorialLevel3";

    private static void SetText(Text? text, string content)
    {
        if (text != null) text!.Content = content;
    }

    // --- result panel buttons

    public void Replay()
    {
        Runtime.Resources.ReleaseUnusedAssets();
        Sounds.Click();
        // The saved level is left alone, so the reload plays the same one again.
        Runtime.Scenes.LoadScene(PuzzleScene);
    }

    /// <summary>Only the sound and the clean-up: the button's own fader call leaves the scene.</summary>
    public void Back()
    {
        Sounds.Click();
        Runtime.Resources.ReleaseUnusedAssets();
    }

    public void Next()
    {
        Runtime.Resources.ReleaseUnusedAssets();
        Sounds.Click();
        var store = Runtime.Store;
        var n = store.GetInt(SaveKeys.CurrentLevel);
        // The assignments below index up to 15, so LockCount must be at least 16 or they throw.
        var gates = new int[SaveKeys.LockCount];
        for (int k = 0; k < gates.Length; k++) gates[k] = store.GetInt(SaveKeys.PanelGate(k));
        (levelchk, levelchk1, levelchk2, levelchk3, levelchk4, levelchk5, levelchk6, levelchk7) =
            (gates[0], gates[1], gates[2], gates[3], gates[4], gates[5], gates[6], gates[7]);
        (levelchk8, levelchk9, levelchk10, levelchk11, levelchk12, levelchk13, levelchk14, levelchk15) =
            (gates[8], gates[9], gates[10], gates[11], gates[12], gates[13], gates[14], gates[15]);

        var gate = GateAfter(n);
        // Only a stored 2 lets the player past a gate. After level 12, gate 1 is read; with any
        // other value the home scene loads and the saved level stays 12.
        if (gate >= 0 && gates[gate] != 2)
        {
            Runtime.Scenes.LoadScene(HomeScene);
            return;
        }
        // After the last level there is nothing to load: the level map is the way on.
        if (n >= LevelCount)
        {
            Runtime.Scenes.LoadScene(HomeScene);
            return;
        }
        // Must be stored before the load, because the new screen's Start reads its level number
        // from here.
        store.SetInt(SaveKeys.CurrentLevel, n + 1);
        Runtime.Scenes.LoadScene(PuzzleScene);
    }

    private int LevelCount
    {
        get
        {
            var gm = GameManager._instance;
            if (gm == null) return SaveKeys.LevelCount;
            return (gm!._mode != 0 ? gm.levelNewModeList : gm.levelList).Length;
        }
    }

    /// <summary>The gate guarding the panel that level n ends (6 → 0, 12 → 1 … 96 → 15), or −1.</summary>
    public static int GateAfter(int n)
    {
        // Level 18 gives 18 / 6 - 1 = 2, while 7 is no multiple of 6 and gives -1. With 16 gates,
        // 102 would give 16, past the last one, so it also returns -1 and Next treats it as
        // unguarded.
        if (n < 6 || n % 6 != 0) return -1;
        var k = n / 6 - 1;
        return k < SaveKeys.LockCount ? k : -1;
    }

    // --- music and sound

    public void LoadSoundAndMusic()
    {
        var music = SaveValues.IsOn(Runtime.Store, SaveKeys.Music);
        Sounds.Music(music);
        Show(musicSpr, music ? musicOn : musicOff);
        var sound = SaveValues.IsOn(Runtime.Store, SaveKeys.Sound);
        Sounds.Effects(sound);
        Show(SoundSpr, sound ? SoundOn : SoundOff);
    }

    public void ToggleMusic()
    {
        var on = !SaveValues.IsOn(Runtime.Store, SaveKeys.Music);
        Sounds.Music(on);
        SaveValues.SetOn(Runtime.Store, SaveKeys.Music, on);
        Show(musicSpr, on ? musicOn : musicOff);
    }

    public void ToggleSound()
    {
        var on = !SaveValues.IsOn(Runtime.Store, SaveKeys.Sound);
        Sounds.Effects(on);
        SaveValues.SetOn(Runtime.Store, SaveKeys.Sound, on);
        Show(SoundSpr, on ? SoundOn : SoundOff);
    }

    private static void Show(Image? image, Picture? picture)
    {
        // A missing picture leaves the button's present one in place instead of blanking it.
        if (image != null && picture is not null) image!.Sprite = picture;
    }

    /// <summary>The scene's audio manager, when there is one.</summary>
    private static class Sounds
    {
        private static AudioManagerScene? Manager => AudioManagerScene.instance;

        public static void Click() => Manager?.PlayClickSound();
        public static void LevelComplete() => Manager?.PlayLevelComplete();
        public static void Lose() => Manager?.PlayClickSoundlose();

        public static void Music(bool on) => Manager?.ToggleMusic(on);
        public static void Effects(bool on) => Manager?.ToggleSound(on);
    }
}
