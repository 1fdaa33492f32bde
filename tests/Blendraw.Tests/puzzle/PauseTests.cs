/*
 * Drives puzzle scenes with simulated taps, keys and drags, and checks what the pause card does to
 * time, input and drawing. PuzzlePlayer plays a level by finger, while the decided run uses
 * PuzzleRun, where the ball's arrival is called directly. A pause shows in two signs, the card's
 * Resume button and a TimeScale of 0, and closing or leaving the card must bring TimeScale back to
 * 1. Build index 2 is the puzzle scene and 1 the scene with the title and level selection.
 */
using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.UI;
using Blendraw.puzzle;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// The pause card, the way out of a level that will not end by itself: from the play button once
/// pressed, the multi-mode pause button, Escape and P; and what a pause freezes.
/// </summary>
public sealed class PauseTests
{
    /// <summary>
    /// Ends in a slash so that a button's name can be appended to form its full path.
    /// </summary>
    private const string Card = "Canvas/Pause/Card/";

    // Level 16: the lime hangs at (-6.84, 3.25) and drops straight down once play is pressed.
    private static readonly List<float[]> Cup = new()
    {
        new[] { -7.8f, 2.6f, 0.3f }, new[] { -7.5f, 1.5f, 0.5f }, new[] { -6.84f, 1.2f, 0.7f },
        new[] { -6.2f, 1.5f, 0.9f }, new[] { -5.9f, 2.6f, 1.1f },
    };

    /// <summary>Level 16 with a cup drawn under the fruit: it comes to rest outside the blender and nothing is decided.</summary>
    private static PuzzlePlayer StuckInACup()
    {
        // The order matters: in single mode the fruit hangs until play is tapped, so the cup is
        // finished before anything falls.
        var p = new PuzzlePlayer(0, level: 16);
        p.DrawStroke(Cup, 0);
        p.Tap("Canvas/PlayButton");
        p.World.StepSeconds(3);
        // The cup's floor is at 1.2 and its rim at 2.6, so a height between 1.2 and 2.4 means the
        // fruit was caught and neither slipped through nor stayed at 3.25.
        Assert.InRange(p.Ball("Ball").Transform.Position.Y, 1.2f, 2.4f);
        Assert.False(p.Run.isClear || p.Run.isGameOver);
        Assert.True(p.Shown("Canvas/SoundEffect"));
        return p;
    }

    /// <summary>
    /// Resume stands for the whole card: it is shown only while the card is open.
    /// </summary>
    private static bool CardShown(PuzzlePlayer p) => p.Shown(Card + "Resume");

    [Fact]
    public void A_stuck_level_pauses_from_its_play_button_and_the_card_s_replay_starts_it_afresh()
    {
        var p = StuckInACup();
        // The play button's own object now carries the Pause sprite, so the same path that started
        // the run is tapped below to pause it.
        Assert.Equal("Pause", p.Runtime.Find("Canvas/PlayButton")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(CardShown(p));

        p.Tap("Canvas/PlayButton");
        Assert.True(CardShown(p));
        Assert.Equal(0, p.Runtime.Time.TimeScale);
        // The dim takes the pointer: the buttons behind it are out of reach.
        p.Tap("Canvas/MusicButton");
        // A tap that got through would have stored 1 here, the value for muted music.
        Assert.Equal(0, p.Store.GetInt(SaveKeys.Music));

        p.Tap(Card + "Replay");
        // The scene change needs a frame to take effect; the checks below read the newly built
        // scene.
        p.World.Step();
        Assert.Equal(2, p.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        Assert.False(CardShown(p));
        Assert.Null(p.Runtime.Find("Drawing0"));
        Assert.False(p.Screen.isPlayingBall);
        // Exact equality with the hanging place shows that the fruit waits for play again instead
        // of falling on from the earlier run.
        Assert.Equal(new Vector3(-6.84f, 3.25f, 0), p.Ball("Ball").Transform.Position);
        Assert.Equal(16, p.Store.GetInt(SaveKeys.CurrentLevel));
    }

    [Theory]
    // the return-to-levels flag before: never written, a lock bought before, a panel cleared with no lock bought
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_card_s_level_map_opens_level_selection_once_and_leaves_the_flag_as_it_was(int flag)
    {
        var p = StuckInACup();
        // Written after the scene is up and before the card is used, so the trip to the map meets
        // this value and must hand it back.
        p.Store.SetInt(SaveKeys.ReturnToLevels, flag);
        p.World.Key(PauseMenu.PauseKey);
        p.Tap(Card + "LevelMap");
        // Time is still stopped just after the tap, so the trip to level selection has to advance
        // without scaled time.
        Assert.Equal(0, p.Runtime.Time.TimeScale);
        Assert.NotNull(p.SecondsUntil(() => p.Runtime.Scenes.ActiveScene.BuildIndex == 1, 2));
        p.World.Step(2);

        Assert.True(p.Shown("Canvas/LevelPanel"));
        Assert.False(p.Shown("Canvas/Title/PlayButton"));
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        Assert.Equal(flag, p.Store.GetInt(SaveKeys.ReturnToLevels));
        // The object that carries the trip across the scene change must be gone, or a later visit
        // to the title could open the level panel again.
        Assert.Null(p.Runtime.Find(LevelMapTrip.ObjectName));
        // Level selection of the mode that was played, with the level still there to pick.
        Assert.Equal(16, p.Store.GetInt(SaveKeys.CurrentLevel));
        Assert.True(p.Shown("Canvas/LevelPanel/Map/Content/Panel3/Level16"));
    }

    [Fact]
    public void While_paused_nothing_moves_and_resuming_lets_it_go_on()
    {
        // Checks the freeze on two kinds of movement, the fruit falling under physics and the saw
        // turning.
        var p = new PuzzlePlayer(0, level: 16);
        p.Tap("Canvas/PlayButton");
        p.World.StepSeconds(0.25f);
        var ball = p.Ball("Ball").Transform;
        var saw = p.Run.levelInstance!.Find("Saw")!.Transform;
        var falling = ball.Position;
        // The fruit starts at 3.25, so being under 3.2 proves it was moving; a fruit at rest would
        // pass the freeze check for nothing.
        Assert.True(falling.Y < 3.2f, "the fruit is on its way down");

        p.World.Key(Key.Escape);
        // Read after the key press, so that movement up to the moment of the pause is not counted
        // against it.
        var (at, turned) = (ball.Position, saw.LocalEulerAngles.Z);
        p.World.StepSeconds(1);
        Assert.Equal(at, ball.Position);
        Assert.Equal(turned, saw.LocalEulerAngles.Z);

        p.World.Key(Key.Escape);
        Assert.False(CardShown(p));
        p.World.StepSeconds(0.2f);
        Assert.True(ball.Position.Y < at.Y - 0.1f, $"falls again: {at.Y} → {ball.Position.Y}");
        Assert.NotEqual(turned, saw.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(PauseMenu.PauseKey, PauseMenu.PauseKey)]
    [InlineData(Key.Escape, PauseMenu.PauseKey)]
    public void A_key_opens_the_card_in_a_level_not_yet_played_and_a_key_closes_it(Key open, Key close)
    {
        // Play is not tapped, so the button still means play here and the keys are what opens the
        // card.
        var p = new PuzzlePlayer(0, level: 16);
        p.World.Key(open);
        Assert.True(CardShown(p));
        Assert.Equal(2, p.Runtime.Scenes.ActiveScene.BuildIndex);
        // Half a second of frames after one key press: the press must count once and not toggle
        // the card shut again.
        p.World.Step(30);
        Assert.True(CardShown(p), "the card stays until it is closed");
        p.World.Key(close);
        Assert.False(CardShown(p));
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        // Escape leaves for build index 1 once a run is decided, but here it may only close the
        // card.
        Assert.Equal(2, p.Runtime.Scenes.ActiveScene.BuildIndex);

        // Resume and the card's close button close it as well.
        foreach (var button in new[] { "Resume", "Close" })
        {
            p.World.Key(open);
            p.Tap(Card + button);
            Assert.False(CardShown(p), button);
            Assert.Equal(1, p.Runtime.Time.TimeScale);
        }
    }

    [Fact]
    public void A_press_where_the_card_opened_under_a_still_pointer_lands_on_the_card()
    {
        var p = new PuzzlePlayer(0, level: 16);
        p.World.Key(Key.Escape);
        // The card is opened once just to learn where Resume lies on the screen, then closed
        // before the real check.
        var resume = p.Runtime.Find(Card + "Resume")!.GetComponent<RectTransform>()!.ScreenPoint!.Value;
        p.World.Key(Key.Escape);
        Assert.False(CardShown(p));
        // The pointer comes to rest where Resume will be, over the level, and stays there.
        p.World.Drag(resume);
        p.World.Step(5);
        Assert.False(p.Runtime.EventSystem!.IsPointerOverUi);

        p.World.Key(Key.Escape);
        Assert.True(CardShown(p));
        // The pointer has not moved since the check above, so what lies under it must be worked
        // out afresh when the card appears.
        Assert.True(p.Runtime.EventSystem!.IsPointerOverUi);
        p.World.Tap(resume);
        p.World.Step();

        Assert.False(CardShown(p));
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        // The press went to Resume alone and did not start a line in the level behind it.
        Assert.Null(p.Runtime.Find("Drawing0"));
    }

    [Fact]
    public void A_pause_mid_stroke_ends_the_line_where_the_finger_was_and_draws_nothing_more()
    {
        var p = new PuzzlePlayer(0, level: 16);
        var start = new Vector2(-4, -0.5f);
        p.World.Press(Support.GameWorld.ToScreen(start));
        // Twenty drags of 0.1 carry the finger from x = -4 to x = -2, with the pointer still down
        // when the pause comes.
        for (int i = 1; i <= 20; i++) p.World.Drag(Support.GameWorld.ToScreen(start + new Vector2(0.1f * i, 0)));
        var ink = p.Ink;
        p.World.Key(PauseMenu.PauseKey);
        var line = p.Runtime.Find("Drawing0")!;
        var points = line.GetComponent<Engine.Rendering.LineRenderer>()!.PositionCount;
        // Checked before the release, so it is the pause that finished the line and put it on the
        // drawn-line layer.
        Assert.Equal(PuzzleLayers.Drawing, line.Layer);

        // The finger goes on from x = -2 to x = 0 during the pause; point count and ink must both
        // stay as they were.
        for (int i = 1; i <= 20; i++) p.World.Drag(Support.GameWorld.ToScreen(start + new Vector2(2 + 0.1f * i, 0)));
        p.World.Release(Support.GameWorld.ToScreen(start + new Vector2(4, 0)));
        Assert.Equal(points, line.GetComponent<Engine.Rendering.LineRenderer>()!.PositionCount);
        Assert.Equal(ink, p.Ink);
        Assert.Null(p.Runtime.Find("Drawing1"));

        // Resumed, the finger draws again.
        p.World.Key(PauseMenu.PauseKey);
        p.World.Stroke(new Vector2(-4, -1.5f), new Vector2(-3.5f, -1.5f), new Vector2(-3, -1.5f), new Vector2(-2.5f, -1.5f));
        // The number after Drawing0 is still free, so the paused drags used up no line.
        Assert.NotNull(p.Runtime.Find("Drawing1"));
    }

    [Fact]
    public void Multi_mode_has_a_pause_button_where_single_mode_has_play()
    {
        var p = new PuzzlePlayer(1);
        Assert.False(p.Shown("Canvas/PlayButton"));
        Assert.True(p.Shown("Canvas/PauseButton"));
        p.World.StepSeconds(0.2f);
        // ToArray takes a snapshot; a lazy query would read the positions anew at the comparison
        // and always match the later ones.
        var balls = p.Run.ballList.Select(b => b.Transform.Position).ToArray();

        p.Tap("Canvas/PauseButton");
        Assert.True(CardShown(p));
        var held = p.Run.ballList.Select(b => b.Transform.Position).ToArray();
        // The balls moved in the first 0.2 s without play being tapped, which gives the freeze
        // check below something to hold.
        Assert.NotEqual(balls, held);
        p.World.StepSeconds(1);
        Assert.Equal(held, p.Run.ballList.Select(b => b.Transform.Position));
        p.Tap(Card + "Resume");
        Assert.Equal(1, p.Runtime.Time.TimeScale);

        Assert.False(new PuzzlePlayer(0).Shown("Canvas/PauseButton"));
    }

    [Fact]
    public void Once_the_run_is_decided_there_is_no_pause_and_escape_goes_home()
    {
        var run = new PuzzleRun(0, 8, PuzzleRun.Level(0, "Ball"));
        run.Ui.ActiveBall();
        run.Arrive("Ball");
        run.World.StepSeconds(1.2f);
        Assert.Equal(UIManager.ClearText, run.Result);

        var pause = run.Runtime.FindObjectOfType<PauseMenu>()!;
        // The pause is tried by both methods and by the key, since each is a separate way in and
        // must refuse a decided run.
        pause.PauseIfPlaying();
        pause.Pause();
        run.World.Key(PauseMenu.PauseKey);
        Assert.False(pause.isPaused);
        Assert.Null(run.Runtime.Find("Canvas/Pause"));
        Assert.Equal(1, run.Runtime.Time.TimeScale);

        run.World.Key(Key.Escape);
        run.World.Step();
        Assert.Equal(1, run.Scene);
    }

    [Fact]
    public void The_top_bar_shows_the_stars_beside_the_coins_and_the_count_follows_a_star_picked_up()
    {
        // The store is seeded before the scene is built, so the first check covers the label's
        // starting value and the later one its update.
        var p = new PuzzlePlayer(0, s => s.SetInt(SaveKeys.Stars, 37), level: 3);
        string Stars() => p.Runtime.Find("Canvas/Stars/Value")!.GetComponent<Text>()!.Content;
        Assert.Equal("    37", Stars());
        Assert.Equal("Two lines", p.Runtime.Find("Canvas/LevelTitle")!.GetComponent<Text>()!.Content);
        Assert.Equal("LV.3", p.Screen.levNUM!.Content);

        // The reference run picks stars up: the frame the store counts one, the label shows it.
        float now = 0;
        foreach (var stroke in p.Level.solution!.strokes)
        {
            p.DrawStroke(stroke.points, now);
            // One frame past the stroke's last point, the time from which the wait for the next
            // stroke or for play is measured.
            now = stroke.points[^1][2] + 1 / 60f;
        }
        p.World.StepSeconds(p.Level.solution.play - now);
        p.Tap("Canvas/PlayButton");
        Assert.NotNull(p.SecondsUntil(() => p.Store.GetInt(SaveKeys.Stars) == 38, 6));
        // No frame is stepped between the store reaching 38 and this read, so a label that lags by
        // a frame fails.
        Assert.Equal("    38", Stars());
    }

    [Fact]
    public void The_top_bar_s_pieces_stand_apart()
    {
        var p = new PuzzlePlayer(0, level: 21);
        string[] pieces = { "LevNum", "LevelTitle", "InkGauge", "Stars", "Coins", "coinsgame", "MusicButton", "SoundButton" };
        // Hidden pieces are included because coinsgame is only shown after a clear, yet must have
        // room of its own.
        var rects = pieces.Select(n => (n, p.Runtime.FindIncludingInactive("Canvas/" + n)!.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        // Comparing names by ordinal order takes each pair once and skips a piece against itself:
        // Coins with Stars is checked, Stars with Coins is not.
        foreach (var (a, ra) in rects)
        foreach (var (b, rb) in rects)
            if (string.CompareOrdinal(a, b) < 0) Assert.False(ra.Overlaps(rb), $"{a} {ra} overlaps {b} {rb}");
    }
}
