using System.Numerics;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;
using Blendraw.Engine.UI;
using Blendraw.puzzle;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>
/// The game's own scenes from the splash on, played by a finger: taps where the controls stand on
/// screen, levels cleared with their reference solutions, the way back home through the result panel.
/// </summary>
public sealed class HomeFlowTests
{
    /// <summary>
    /// The locks hang directly under this object, next to the panels, so a lock's name is appended
    /// to it, while Level(n) adds the panel in between.
    /// </summary>
    private const string Map = "Canvas/LevelPanel/Map/Content/";

    [Fact]
    public void A_fresh_player_opens_level_one_clears_it_and_finds_level_two_open_in_single_mode_only()
    {
        var p = new HomePlayer();
        Assert.Equal("Home", p.Scene);
        Assert.Equal("      500", p.Text("Canvas/Wallet/Coins/Value"));
        Assert.Equal("    0", p.Text("Canvas/Wallet/Stars/Value"));

        p.OpenMap(single: true);
        Assert.False(p.Shown(p.Level(1) + "/Locked"));
        Assert.True(p.Shown(p.Level(2) + "/Locked"));
        // Level 2 is still locked. The second that follows gives a scene change time to show, so
        // Home with CurrentLevel still 0 means the tap was refused.
        p.Tap(p.Level(2));
        p.World.StepSeconds(1);
        Assert.Equal("Home", p.Scene);
        Assert.Equal(0, p.Store.GetInt(SaveKeys.CurrentLevel));

        p.Tap(p.Level(1));
        p.WaitForScene("Puzzle");
        p.ClearLevel();
        p.Tap("Canvas/ResultPanel/Buttons/Back");
        p.WaitForScene("Home");

        // Home again on the title: no panel was finished.
        Assert.True(p.Shown("Canvas/Title/PlayButton"));
        // Clearing level 1 paid 5 coins, 500 to 505, and the text stays padded to nine characters.
        Assert.Equal("      505", p.Text("Canvas/Wallet/Coins/Value"));
        p.OpenMap(single: true);
        Assert.False(p.Shown(p.Level(2) + "/Locked"));
        Assert.False(p.Shown(p.Level(1) + "/Cover"), "level 1 shows its done mark");
        Assert.True(p.Shown(p.Level(1) + "/Done"));
        Assert.True(p.Shown(p.Level(2) + "/Cover"));

        // Multi mode: the mark shows (marks have no mode), the next level is still shut.
        p.Tap("Canvas/LevelPanel/Back");
        p.Tap("Canvas/ModeChoice/MultiMode");
        Assert.Equal(1, p.Store.GetInt(SaveKeys.Mode));
        Assert.True(p.Shown(p.Level(2) + "/Locked"));
        Assert.False(p.Shown(p.Level(1) + "/Cover"));
        // Unlock flags are kept per mode, so the single mode clear does not let this tap through.
        p.Tap(p.Level(2));
        p.World.StepSeconds(1);
        Assert.Equal("Home", p.Scene);
    }

    [Fact]
    public void The_note_about_stars_after_the_first_panel_goes_with_its_OK_and_no_ad_plays_instead()
    {
        var p = new HomePlayer(s => s.SetInt(SaveKeys.UnlockFlag(0, 6), 1));
        p.OpenMap(single: true);
        p.PlayAndNext(6);
        const string note = Map + "lockmeue/Card/PanelPlayOpen/playlevelBuscuit";
        Assert.True(p.Shown(note));
        p.World.StepSeconds(1);

        p.Tap(note + "/Ok");
        Assert.False(p.Shown(note), "OK puts the note away");
        Assert.False(p.Runtime.Ads.IsInterstitialShowing, "the wallet's ad button does not sit over the note's OK");
    }

    [Fact]
    public void Finishing_a_panel_opens_level_selection_until_its_lock_is_bought_and_the_gate_opens_on_the_next_home_visit()
    {
        var p = new HomePlayer(s => s.SetInt(SaveKeys.UnlockFlag(0, 6), 1));
        p.OpenMap(single: true);
        // The lock before panel 2 stands over its buttons: a tap there reaches the lock's veil.
        Assert.True(p.Shown(Map + "lockmeue"));
        Assert.False(p.Shown(Map + "lockmeueone"));
        p.Tap(p.Level(7));
        p.World.StepSeconds(1);
        Assert.Equal("Home", p.Scene);

        p.PlayAndNext(6);
        Assert.Equal("Home", p.Scene);
        Assert.Equal(6, p.Store.GetInt(SaveKeys.CurrentLevel));
        AssertOpensOnTheMap(p);

        // Every visit lands there while no lock is bought; the pause card's way to the map leaves the flag so.
        p.Tap(p.Level(1));
        p.WaitForScene("Puzzle");
        p.LeaveLevel();
        AssertOpensOnTheMap(p);
        Assert.Equal(5, p.Store.GetInt(SaveKeys.ReturnToLevels));
        p.HomeAgain();
        AssertOpensOnTheMap(p);
        Assert.True(p.Shown(Map + "lockmeue/Card/PanelPlayOpen"), "the first panel's milestone shows the note about stars");

        p.Store.SetInt(SaveKeys.Stars, 13);
        p.Tap(Map + "lockmeue/Card/Buy");
        Assert.True(p.Shown(Map + "lockmeue"));
        Assert.Equal(13, p.Store.GetInt(SaveKeys.Stars));
        p.Store.SetInt(SaveKeys.Stars, 14);
        p.Tap(Map + "lockmeue/Card/Buy");
        Assert.False(p.Shown(Map + "lockmeue"));
        Assert.True(p.Shown(Map + "lockmeueone"));
        Assert.Equal(0, p.Store.GetInt(SaveKeys.Stars));
        Assert.Equal("    0", p.Text("Canvas/Wallet/Stars/Value"));

        // The gate opens only once the home scene has started again.
        p.PlayAndNext(6);
        Assert.Equal("Home", p.Scene);
        Assert.False(p.Shown("Canvas/LevelPanel"), "a bought lock clears the way back to level selection");
        Assert.Equal(2, p.Store.GetInt(SaveKeys.PanelGate(0)));
        p.OpenMap(single: true);
        p.PlayAndNext(6);
        Assert.Equal("Puzzle", p.Scene);
        Assert.Equal(7, p.Store.GetInt(SaveKeys.CurrentLevel));
    }

    [Fact]
    public void After_level_twelve_home_opens_on_the_map_once_as_the_flag_is_read_before_the_locks_reset_it()
    {
        var p = new HomePlayer(s =>
        {
            s.SetInt(SaveKeys.LockBought(0), 2);
            s.SetInt(SaveKeys.UnlockFlag(0, 12), 1);
        });
        Assert.Equal(1, p.Store.GetInt(SaveKeys.ReturnToLevels));
        p.OpenMap(single: true);
        Assert.False(p.Shown(Map + "lockmeue"));

        p.PlayAndNext(12);
        Assert.Equal("Home", p.Scene);
        AssertOpensOnTheMap(p);
        Assert.Equal(1, p.Store.GetInt(SaveKeys.ReturnToLevels));

        // The pause card's Level map lands on the map for that visit only.
        p.Tap(p.Level(12));
        p.WaitForScene("Puzzle");
        p.LeaveLevel();
        Assert.True(p.Shown("Canvas/LevelPanel"));
        Assert.Equal(1, p.Store.GetInt(SaveKeys.ReturnToLevels));
        p.HomeAgain();
        Assert.False(p.Shown("Canvas/LevelPanel"));
        Assert.True(p.Shown("Canvas/Title/PlayButton"));
    }

    [Fact]
    public void Music_and_sound_switched_off_in_the_settings_stay_off_in_a_level_and_back_home()
    {
        const string Card = "Canvas/Settings/opensetting/Card/";
        var p = new HomePlayer();
        p.Tap("Canvas/Menu/SettingsButton");
        Assert.True(p.Shown(Card + "Music"));
        p.Tap(Card + "Music");
        p.Tap(Card + "Sound");
        Assert.Equal(1, p.Store.GetInt(SaveKeys.Music));
        Assert.Equal(1, p.Store.GetInt(SaveKeys.Sound));
        AssertMuted(p, Card + "Music", Card + "Sound");
        p.Tap(Card + "Close");
        Assert.False(p.Shown(Card + "Music"));

        p.OpenMap(single: true);
        p.Tap(p.Level(1));
        p.WaitForScene("Puzzle");
        AssertMuted(p, "Canvas/MusicButton", "Canvas/SoundButton");
        p.LeaveLevel();
        // The map covers the menu: the settings are on the title, which the next home start shows.
        p.HomeAgain();

        p.Tap("Canvas/Menu/SettingsButton");
        AssertMuted(p, Card + "Music", Card + "Sound");
        // One more tap on music brings it back, and only the music.
        p.Tap(Card + "Music");
        Assert.Equal(0, p.Store.GetInt(SaveKeys.Music));
        Assert.False(AudioManager.Instance!.mainMusic!.Mute);
        Assert.True(AudioManager.Instance.characterSound!.Mute);
    }

    /// <summary>The scene's music and effects are silent and both buttons show their "off" pictures.</summary>
    private static void AssertMuted(HomePlayer p, string musicButton, string soundButton)
    {
        // Home and the puzzle scene have separate audio managers, so the two sources must come
        // from the one that belongs to the active scene.
        var (music, effects) = p.Scene == "Home"
            ? (AudioManager.Instance!.mainMusic, AudioManager.Instance.characterSound)
            : (AudioManagerScene.Instance!.mainMusic, AudioManagerScene.Instance.characterSound);
        Assert.True(music!.Mute, "music muted");
        Assert.True(effects!.Mute, "effects muted");
        Assert.Equal(PuzzleArtIcon(p, "MusicOff"), p.Runtime.Find(musicButton)!.GetComponent<Image>()!.Sprite);
        Assert.Equal(PuzzleArtIcon(p, "SoundOff"), p.Runtime.Find(soundButton)!.GetComponent<Image>()!.Sprite);
    }

    private static Engine.Drawing.Picture? PuzzleArtIcon(HomePlayer p, string name) => art.PuzzleArt.Icon(p.Runtime, name);

    [Fact]
    public void The_map_rests_at_its_first_place_and_then_where_the_player_left_it()
    {
        var p = new HomePlayer();
        p.OpenMap(single: true);
        Assert.Equal(HomeMap.FirstX, p.MapX, 2);
        Assert.Equal(HomeMap.FirstX, p.Store.GetFloat(SaveKeys.MapPosition), 2);
        Assert.True(p.Shown(p.Level(1)) && p.Runtime.EventSystem!.RaycastAll(p.Centre(p.Level(1)))[0].Object.Name == "Level1");

        // A short drag to the left, held still before letting go: level 1 stays in view.
        var start = new Vector2(900, 400);
        p.World.Press(start);
        for (int i = 1; i <= 20; i++) p.World.Drag(start - new Vector2(5 * i, 0));
        p.World.Step(20);
        p.World.Release(start - new Vector2(100, 0));
        p.World.StepSeconds(1);
        var left = p.MapX;
        Assert.InRange(left, HomeMap.FirstX - 110, HomeMap.FirstX - 60);

        p.Tap(p.Level(1));
        p.WaitForScene("Puzzle");
        p.LeaveLevel();
        Assert.Equal(left, p.MapX, 1);
        p.HomeAgain();
        p.OpenMap(single: true);
        Assert.Equal(left, p.MapX, 1);

        // The page arrows turn a screenful of panels.
        p.Tap("Canvas/LevelPanel/PrevPage");
        p.World.StepSeconds(1);
        Assert.Equal(HomeMap.FirstX, p.MapX, 1);
        p.Tap("Canvas/LevelPanel/NextPage");
        p.World.StepSeconds(1);
        Assert.Equal(HomeMap.FirstX - HomeMap.PanelsPerPage * HomeMap.Pitch, p.MapX, 1);
        Assert.Equal(1, p.Store.GetInt(SaveKeys.CurrentPageIndex));
    }

    /// <summary>
    /// Besides checking, this closes the map and opens it again through single mode. It ends with
    /// the map open, so callers can tap a level straight away.
    /// </summary>
    private static void AssertOpensOnTheMap(HomePlayer p)
    {
        Assert.True(p.Shown("Canvas/LevelPanel"));
        Assert.False(p.Shown("Canvas/Title/PlayButton"));
        Assert.False(p.Shown("Canvas/Fruits/mixer"));
        // Closing the map leaves the mode choice, as after pressing play.
        p.Tap("Canvas/LevelPanel/Back");
        Assert.True(p.Shown("Canvas/ModeChoice"));
        p.Tap("Canvas/ModeChoice/SingleMode");
        Assert.True(p.Shown("Canvas/LevelPanel"));
    }
}

/// <summary>The game from the splash, a finger on the screen and the level files' reference solutions.</summary>
internal sealed class HomePlayer
{
    /// <summary><paramref name="watch"/> sees the game before its first scene loads (to draw it, to watch its frames).</summary>
    public HomePlayer(Action<KeyValueStore>? stored = null, bool closedLearnCards = true, System.Globalization.CultureInfo? culture = null,
        Action<GameRuntime>? watch = null)
    {
        World = GameWorld.OfGame(SceneTable.Splash, rt =>
        {
            // The learning card would cover the title these players click through.
            if (closedLearnCards) rt.Store.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood);
            stored?.Invoke(rt.Store);
            watch?.Invoke(rt);
        }, culture: culture);
        WaitForScene("Home");
        World.Step(2);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public KeyValueStore Store => Runtime.Store;
    public string Scene => Runtime.Scenes.ActiveScene.Name;
    /// <summary>
    /// Falls as the map scrolls towards later panels, because the content moves and the view stays.
    /// </summary>
    public float MapX => Runtime.Find("Canvas/LevelPanel/Map/Content")!.Transform.Position.X;

    /// <summary>
    /// Six levels share a panel, and integer division rounds up to the panel number: level 6 gives
    /// 11 / 6 = 1, level 7 gives 12 / 6 = 2.
    /// </summary>
    public string Level(int n) => $"Canvas/LevelPanel/Map/Content/Panel{(n + 5) / 6}/Level{n}";
    /// <summary>
    /// An object that cannot be found and one hidden by itself or by a parent both give false, so
    /// Assert.False on a path says nothing about whether the object exists.
    /// </summary>
    public bool Shown(string path) => Runtime.Find(path) is { ActiveInHierarchy: true };
    public string Text(string path) => Runtime.Find(path)!.GetComponent<Text>()!.Content;
    /// <summary>
    /// Throws when the object, its RectTransform or its screen point is missing, so a tap on a
    /// wrong path fails the test at once.
    /// </summary>
    public Vector2 Centre(string path) => Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value;

    /// <summary>
    /// The tap goes to a point on the screen, not to the object, so whatever lies on top there
    /// receives it. The extra frame lets the result show before the caller looks.
    /// </summary>
    public void Tap(string path)
    {
        World.Tap(Centre(path));
        World.Step();
    }

    /// <summary>Presses and lets go of the back key.</summary>
    public void Back() => Key(Engine.Input.Key.Escape);

    /// <summary>Presses a key for a frame and lets it go the next, as a player's short press.</summary>
    public void Key(Engine.Input.Key key)
    {
        World.Input.KeysPressed.Add(key);
        World.Input.KeysHeld.Add(key);
        World.Step();
        World.Input.KeysHeld.Remove(key);
        World.Input.KeysReleased.Add(key);
        World.Step();
    }

    /// <summary>From a level, the back key opens the pause card and its Level map goes home to the map.</summary>
    public void LeaveLevel()
    {
        Back();
        Assert.True(Shown("Canvas/Pause/Card"), "the back key opens the pause card");
        Tap("Canvas/Pause/Card/LevelMap");
        WaitForScene("Home");
    }

    /// <summary>The home scene starts once more, as it does after the result panel's Back.</summary>
    public void HomeAgain()
    {
        Runtime.Scenes.LoadScene(SceneTable.Home);
        World.Step();
        WaitForScene("Home");
    }

    /// <summary>Path of the control the keys have selected, or null.</summary>
    public string? Selected => Runtime.EventSystem?.SelectedObject?.Path;

    public void OpenMap(bool single)
    {
        // After the map was closed the mode choice is already showing and the title is hidden, so
        // play is tapped only when the choice is not there.
        if (!Shown("Canvas/ModeChoice")) Tap("Canvas/Title/PlayButton");
        Tap(single ? "Canvas/ModeChoice/SingleMode" : "Canvas/ModeChoice/MultiMode");
        World.Step();
    }

    public void WaitForScene(string name, float seconds = 5)
    {
        // Gives up after seconds * 60 frames, 300 by default, and the assert then reports the
        // scene that is active instead. The last step lets the new scene run a frame before
        // anything is tapped.
        for (int i = 0; i < seconds * 60 && Scene != name; i++) World.Step();
        Assert.Equal(name, Scene);
        World.Step();
    }

    /// <summary>Opens level n from the map (open), clears it by its reference, and presses Next.</summary>
    public void PlayAndNext(int n)
    {
        Tap(Level(n));
        WaitForScene("Puzzle");
        Assert.Equal(n, Store.GetInt(SaveKeys.CurrentLevel));
        ClearLevel();
        Tap("Canvas/ResultPanel/Buttons/Next");
        // The next level may load the puzzle scene again under the same name, so a change of
        // LoadCount is what shows that the load happened. The wait ends after 120 frames, two
        // seconds, and leaves the verdict to the caller's asserts.
        for (int i = 0; i < 120 && Runtime.Scenes.LoadCount == _loads; i++) World.Step();
        World.Step(2);
    }

    /// <summary>
    /// The scene load count taken at the end of ClearLevel. PlayAndNext compares against it, so it
    /// has to be set before Next is tapped.
    /// </summary>
    private int _loads;

    /// <summary>One stroke at the pace of its points (x, y, seconds into the run); returns the run's seconds after it.</summary>
    private float Draw(List<float[]> points, float now)
    {
        // Waits out the gap between the end of the last stroke and the start of this one, so
        // strokes must come in the order of their times.
        World.StepSeconds(points[0][2] - now);
        World.Press(GameWorld.ToScreen(new Vector2(points[0][0], points[0][1])));
        for (int i = 1; i < points.Count; i++)
        {
            // Points 0.1 s apart get 6 frames, and the finger moves in even parts of 1/6. Points
            // closer than a frame still get one, so none is skipped.
            var frames = Math.Max(1, (int)MathF.Round((points[i][2] - points[i - 1][2]) * 60));
            for (int f = 1; f <= frames; f++)
            {
                var t = f / (float)frames;
                World.Drag(GameWorld.ToScreen(new Vector2(
                    points[i - 1][0] + (points[i][0] - points[i - 1][0]) * t, points[i - 1][1] + (points[i][1] - points[i - 1][1]) * t)));
            }
        }
        World.Release(GameWorld.ToScreen(new Vector2(points[^1][0], points[^1][1])));
        // Adds a frame of 1/60 s for the release, which keeps the next wait in step with the
        // recorded times.
        return points[^1][2] + 1 / 60f;
    }

    /// <summary>Draws the strokes of the level being played, presses play in single mode and waits for the result panel.</summary>
    public void ClearLevel()
    {
        var mode = Store.GetInt(SaveKeys.Mode);
        var n = Store.GetInt(SaveKeys.CurrentLevel);
        var shipped = LevelLibrary.Shipped(LevelLibrary.DefaultRoot, mode);
        var file = LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, n);
        // Levels past the shipped files reuse them in turn: with 10 files, level 12 plays index 11
        // % 10 = 1, the second file.
        if (!shipped.Contains(file)) file = shipped[(n - 1) % shipped.Count];
        var solution = LevelLoader.Read(file).solution!;
        float now = 0;
        foreach (var s in solution.strokes) now = Draw(s.points, now);
        // In mode 0 the run starts only when play is pressed, at the second the solution names. In
        // the other mode the strokes alone have to clear the level.
        if (mode == 0)
        {
            World.StepSeconds(solution.play - now);
            Tap("Canvas/PlayButton");
        }
        var run = Runtime.FindObjectOfType<GameManager>()!;
        // Allows 12 seconds of simulated time, and stops at the frame where the level counts as
        // cleared.
        for (int i = 0; i < 12 * 60 && !run.isClear; i++) World.Step();
        Assert.True(run.isClear, $"level {n} cleared");
        // The result panel appears some time after the clear, and its buttons cannot be tapped
        // before that. Mode 0 gets 2 seconds, the other mode 4.
        World.StepSeconds(mode == 0 ? 2f : 4f);
        _loads = Runtime.Scenes.LoadCount;
    }
}
