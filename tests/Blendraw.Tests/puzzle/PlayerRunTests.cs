/*
 * Plays the first level of both modes through to a win or a loss and checks what the store and the
 * screen hold at each stage. A test draws the reference stroke, taps play in single mode, then
 * steps frames until the run is decided. Payment comes a frame after the clear and the result
 * panel later still, so the order of steps and reads matters. The last two tests keep two games
 * alive on one thread and check that neither reads or changes the other's run, ink or coins.
 */
using Blendraw.core;
using Blendraw.puzzle;

namespace Blendraw.Tests.puzzle;

/// <summary>The first level played end to end from a fresh store, by finger only.</summary>
public sealed class PlayerRunTests
{
    [Fact]
    public void Single_mode_level_one_clears_along_the_drawn_ramp_and_pays_marks_and_unlocks()
    {
        // A level number is not given, and the run starts on level one with an empty store.
        var p = new PuzzlePlayer(0);
        var coins = p.Store.GetInt(SaveKeys.Coins);
        Assert.True(p.Shown("Canvas/PlayButton"));
        Assert.True(p.Shown("Canvas/" + UIManager.FirstTutorial));

        var inks = p.DrawReference();
        // The gauge falls as the line grows and never rises while drawing.
        Assert.True(inks[^1] < inks[inks.Count / 2] && inks[inks.Count / 2] < 1f, $"ink {inks[0]} → {inks[^1]}");
        // Sorting in descending order must change nothing, so the ink may stay level between
        // frames but never rise.
        Assert.Equal(inks.OrderByDescending(x => x), inks);
        Assert.NotNull(p.Runtime.Find("Drawing0"));

        // Frames pass with the line drawn but play not tapped; a ball already under gravity would
        // have left its starting place.
        p.World.Step(10);
        // Before play the ball hangs where the level put it.
        var start = p.Level.balls[0];
        Assert.Equal(new System.Numerics.Vector3(start.x, start.y, 0), p.Ball("Ball").Transform.Position);
        p.Tap("Canvas/PlayButton");
        Assert.True(p.Screen.isPlayingBall);
        Assert.True(p.Shown("Canvas/SoundEffect"), "GO! shows once play is pressed");

        Assert.NotNull(p.SecondsUntil(() => p.Run.isClear, 8));
        // The completion mark and the coins come with the clear itself.
        p.World.Step();
        // The mark reads 2 after a clear and stays 0 after a loss.
        Assert.Equal(2, p.Store.GetInt(SaveKeys.CompletionMark(1)));
        Assert.Equal(coins + 5, p.Store.GetInt(SaveKeys.Coins));
        Assert.True(p.Shown("Canvas/coinsgame"));

        var result = p.SecondsUntil(() => p.Result == UIManager.ClearText, 3)!.Value;
        // Counted from one frame after the clear, so the headline comes about a second after it.
        Assert.InRange(result, 0.9f, 1.05f);
        var cocktail = p.SecondsUntil(() => p.CocktailShown, 3)!.Value;
        // Adding both waits measures from the same frame as before: a headline at 1.0 s and a
        // cocktail 0.5 s later give 1.5.
        Assert.InRange(result + cocktail, 1.4f, 1.55f);

        Assert.Equal(1, p.Store.GetInt(SaveKeys.UnlockFlag(0, 2)));
        // Pins the stored name itself, since flags already saved under it would not be found under
        // another.
        Assert.Equal("Level02", SaveKeys.UnlockFlag(0, 2));
        Assert.True(p.Shown("Canvas/ResultPanel/Buttons/Next"));
        // What steered the run gives way to the result: no pause button, GO! or tutorial card beside it.
        Assert.False(p.Shown("Canvas/PlayButton") || p.Shown("Canvas/SoundEffect") || p.Shown("Canvas/" + UIManager.FirstTutorial));
        Assert.False(p.Run.isGameOver);
        // Paid once, however long the panel stays.
        p.World.StepSeconds(2);
        // Two further seconds with the run still clear must not pay the five coins again.
        Assert.Equal(coins + 5, p.Store.GetInt(SaveKeys.Coins));

        // Next plays level 2 in a fresh scene, with nothing decided yet.
        p.Tap("Canvas/ResultPanel/Buttons/Next");
        // The next scene is in place only after a frame; level number, label and run state are
        // then read from it.
        p.World.Step();
        Assert.Equal(2, p.Store.GetInt(SaveKeys.CurrentLevel));
        Assert.Equal("LV.2", p.Screen.levNUM!.Content);
        Assert.False(p.Run.isClear || p.Run.isGameOver);
        Assert.False(p.Shown("Canvas/coinsgame"));
    }

    [Fact]
    public void Single_mode_level_one_without_a_line_is_lost_with_nothing_paid_or_unlocked()
    {
        var p = new PuzzlePlayer(0);
        var coins = p.Store.GetInt(SaveKeys.Coins);
        p.World.Step(30);
        p.Tap("Canvas/PlayButton");

        Assert.NotNull(p.SecondsUntil(() => p.Run.isGameOver, 8));
        Assert.NotNull(p.SecondsUntil(() => p.Result == UIManager.LostText, 2));
        Assert.False(p.Shown("Canvas/ResultPanel/Buttons/Next"));
        // The same flag is raised after a clear in multi mode, so it tells that the panel is up,
        // not that the run was lost.
        Assert.True(p.Screen._animator!.GetBool("GameOver"));
        // Gives the panel time to settle before button positions are measured.
        p.World.StepSeconds(0.6f);
        // Back and Replay close up round the middle of the screen.
        float X(string name) => p.Runtime.Find("Canvas/ResultPanel/Buttons/" + name)!.GetComponent<Engine.UI.RectTransform>()!.ScreenPoint!.Value.X;
        // Two buttons placed evenly about the middle add up to twice its x: 620 and 820 give 1440,
        // for a middle of 720.
        Assert.Equal(1440f, X("Back") + X("Replay"), 1);
        Assert.True(p.Shown("WinLose/lose"));
        // Waits well past the panel's arrival so that a late payment or unlock would show in the
        // checks below.
        p.World.StepSeconds(2);
        Assert.False(p.Run.isClear);
        Assert.Equal(0, p.Store.GetInt(SaveKeys.CompletionMark(1)));
        Assert.Equal(0, p.Store.GetInt(SaveKeys.UnlockFlag(0, 2)));
        Assert.Equal(coins, p.Store.GetInt(SaveKeys.Coins));
        Assert.False(p.Shown("Canvas/coinsgame"));
        Assert.False(p.CocktailShown);
    }

    [Fact]
    public void Multi_mode_level_one_falls_at_once_between_the_screen_walls_and_clears_over_the_dropped_bridge()
    {
        var p = new PuzzlePlayer(1);
        var coins = p.Store.GetInt(SaveKeys.Coins);
        Assert.False(p.Shown("Canvas/PlayButton"));
        Assert.True(p.Shown("Canvas/PauseButton"));
        // The side walls stand just outside the screen edges (half width 5 × 2 for the 2:1 screen).
        Assert.True(p.Shown("wall1") && p.Shown("wall2"));
        // Half a unit beyond the edge at 10 on either side, compared to three decimals.
        Assert.Equal(-10.5f, p.Run.wall1!.Transform.Position.X, 3);
        Assert.Equal(10.5f, p.Run.wall2!.Transform.Position.X, 3);

        var start = p.Ball("Ball2").Transform.Position;
        // Six frames are a tenth of a second, enough to see the fall begin before the line is
        // drawn.
        p.World.Step(6);
        Assert.True(p.Ball("Ball2").Transform.Position.Y < start.Y, "the ball falls without play being pressed");

        p.DrawReference();
        var arrived = p.SecondsUntil(() => p.Ball("Ball2").GetComponent<Ball>()!.hitTarget, 8);
        Assert.NotNull(arrived);
        Assert.True(p.Run.isClear, "the required ball in the blender clears the run at once");
        p.World.Step();
        // The mark's key takes a level number and no mode, unlike the unlock flags checked at the
        // end.
        Assert.Equal(2, p.Store.GetInt(SaveKeys.CompletionMark(1)));
        Assert.Equal(coins + 5, p.Store.GetInt(SaveKeys.Coins));

        var panel = p.SecondsUntil(() => p.Screen._animator!.GetBool("GameOver"), 5)!.Value;
        // The added 1/60 is the frame stepped for the payment after the clear, so the range holds
        // the whole wait at about three seconds.
        Assert.InRange(panel + 1 / 60f, 2.95f, 3.05f);
        Assert.Equal(UIManager.ClearText, p.Result);
        Assert.False(p.Shown("Canvas/PauseButton"), "the pause button gives way to the result");
        Assert.Equal(1, p.Store.GetInt(SaveKeys.UnlockFlag(1, 2)));
        // Clearing in multi mode must leave single mode's level two locked.
        Assert.Equal(0, p.Store.GetInt(SaveKeys.UnlockFlag(0, 2)));
    }

    [Fact]
    public void Music_and_sound_buttons_mute_the_scene_and_stay_so_after_a_replay()
    {
        var p = new PuzzlePlayer(0);
        // Looks the component up on each call, because a replay builds a new scene with its own,
        // and fails if there is not exactly one.
        AudioManagerScene Audio() => Assert.Single(p.Runtime.Objects.SelectMany(o => o.GetComponents<AudioManagerScene>()));
        Assert.False(Audio().mainMusic!.Mute);
        Assert.False(Audio().characterSound!.Mute);
        Assert.Equal(("MusicOn", "SoundOn"), (p.Screen.musicSpr!.Sprite!.Name, p.Screen.SoundSpr!.Sprite!.Name));

        p.Tap("Canvas/MusicButton");
        // A stored 1 means muted and 0 means playing, so a key never written reads as on.
        Assert.Equal(1, p.Store.GetInt(SaveKeys.Music));
        Assert.True(Audio().mainMusic!.Mute);
        Assert.False(Audio().characterSound!.Mute);
        // The puzzle's toggles note into the second key only.
        Assert.Equal(0, p.Store.GetInt(SaveKeys.SoundToggle));
        Assert.False(p.Store.HasKey(SaveKeys.MusicToggle));
        p.Tap("Canvas/SoundButton");
        Assert.Equal(1, p.Store.GetInt(SaveKeys.Sound));
        Assert.True(Audio().characterSound!.Mute);

        // Lose, then replay from the result panel.
        p.Tap("Canvas/PlayButton");
        Assert.NotNull(p.SecondsUntil(() => p.Result == UIManager.LostText, 8));
        p.World.StepSeconds(0.6f);
        var before = p.Run;
        p.Tap("Canvas/ResultPanel/Buttons/Replay");
        p.World.Step();
        // Makes sure the scene was really rebuilt; otherwise the mute checks below would only be
        // reading the old one.
        Assert.NotSame(before, p.Run);
        Assert.True(Audio().mainMusic!.Mute && Audio().characterSound!.Mute);
        Assert.Equal(("MusicOff", "SoundOff"), (p.Screen.musicSpr!.Sprite!.Name, p.Screen.SoundSpr!.Sprite!.Name));

        p.Tap("Canvas/MusicButton");
        Assert.Equal(0, p.Store.GetInt(SaveKeys.Music));
        Assert.False(Audio().mainMusic!.Mute);
        Assert.Equal("MusicOn", p.Screen.musicSpr!.Sprite!.Name);
    }

    [Fact]
    public void A_game_run_earlier_on_this_thread_is_never_answered_by_the_next_one()
    {
        // Kept alive on purpose: its run and screen are what the second game could wrongly pick
        // up.
        var first = new PuzzlePlayer(0);
        var earlier = first.Run;
        // A second game on the same thread whose scene has a fall-out area and a ball, but no level
        // run and no screen of its own: the first game's are still alive, in the first game.
        var second = new Support.GameWorld(("Bare", rt =>
        {
            var field = rt.CreateObject("Field");
            PieceKit.DieArea(field, new System.Numerics.Vector2(0, -7), new System.Numerics.Vector2(30, 2));
            PieceKit.Ball(field, rt.Resources, "Ball", new System.Numerics.Vector2(0, 0));
        }));
        // The static lookup answers for the game in use, and the second one has no level run to
        // give.
        Assert.Null(GameManager._instance);
        second.StepSeconds(2);
        // The area is centred at -7 and 2 high, so its top edge is at -6 and a ball below that has
        // entered it.
        Assert.True(second.Runtime.Find("Ball")!.Transform.Position.Y < -6, "the ball fell into the area");
        Assert.Null(GameManager._instance);
        Assert.Same(earlier, first.Run);
        Assert.False(earlier.isGameOver, "the ball of the second game fell out of the first game's run");
        Assert.False(first.Screen.gameOverShown);
        // Stepping the first game makes it the one in use again, so the lookup returns its run
        // once more.
        first.World.Step();
        Assert.Same(earlier, GameManager._instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_games_made_one_after_another_on_this_thread_each_pay_their_own_stroke_and_clear(bool interleaved)
    {
        // The first game's drawing once read the ink of the game made last, and drew for nothing.
        var first = new PuzzlePlayer(0);
        var second = new PuzzlePlayer(0);
        var coins = (first.Store.GetInt(SaveKeys.Coins), second.Store.GetInt(SaveKeys.Coins));
        List<float> inkA, inkB;
        if (interleaved)
        {
            (inkA, inkB) = (new(), new());
            // Each MoveNext plays one frame of the stroke and yields the ink left, which lets the
            // two games alternate frame by frame.
            using var a = first.ReferenceFrames().GetEnumerator();
            using var b = second.ReferenceFrames().GetEnumerator();
            bool moreA = true, moreB = true;
            while (moreA || moreB)
            {
                // The flag is tested before MoveNext, so a finished game is not advanced again
                // while the other goes on to its end.
                if (moreA && (moreA = a.MoveNext())) inkA.Add(a.Current);
                if (moreB && (moreB = b.MoveNext())) inkB.Add(b.Current);
            }
        }
        else
        {
            inkA = first.DrawReference();
            // The first game has drawn its whole stroke by now, and none of it may have come from
            // the second gauge.
            Assert.Equal(1f, second.Ink);
            inkB = second.DrawReference();
        }
        // The same stroke on the same level costs each game the same, from its own full gauge.
        Assert.True(inkA[^1] < 0.9f, $"the first game's ink ends at {inkA[^1]}");
        Assert.Equal(inkA.OrderByDescending(x => x), inkA);
        // Compared frame by frame without tolerance: drawing in turns or one after the other must
        // give the same readings.
        Assert.Equal(inkA, inkB);
        Assert.Equal(first.Ink, second.Ink);

        foreach (var p in new[] { first, second })
        {
            p.World.Step(10);
            p.Tap("Canvas/PlayButton");
        }
        // At most 480 frames, or 8 s; both games step together until both are clear, so the one
        // that clears first keeps running.
        for (int i = 0; i < 8 * 60 && !(first.Run.isClear && second.Run.isClear); i++)
        {
            first.World.Step();
            second.World.Step();
        }
        Assert.True(first.Run.isClear && second.Run.isClear, $"cleared: {first.Run.isClear}, {second.Run.isClear}");
        // Payment follows the clear by a frame, and the game that cleared last may not have had
        // that frame yet.
        first.World.Step();
        second.World.Step();
        Assert.Equal((coins.Item1 + 5, coins.Item2 + 5), (first.Store.GetInt(SaveKeys.Coins), second.Store.GetInt(SaveKeys.Coins)));
        Assert.Equal((2, 2), (first.Store.GetInt(SaveKeys.CompletionMark(1)), second.Store.GetInt(SaveKeys.CompletionMark(1))));
    }
}
