using Blendraw.core;

namespace Blendraw.Tests.puzzle;

/// <summary>Next, Replay and Back on the result panel, the panel gates, and the music and sound buttons.</summary>
public sealed class ResultButtonsTests
{
    private static PuzzleRun Cleared(int mode, int level, Action<Engine.Storage.KeyValueStore>? prefs = null)
    {
        var run = new PuzzleRun(mode, level, PuzzleRun.Level(mode, mode == 0 ? "Ball" : "Ball2"), prefs);
        run.Arrive(mode == 0 ? "Ball" : "Ball2");
        run.World.StepSeconds(mode == 0 ? 1.2f : 3.2f);
        Assert.Equal("Tasty", run.Result);
        return run;
    }

    [Theory]
    // level, gate key written (or none), its value, scene after Next, "CurrentLevel" after Next
    [InlineData(12, null, 0, 1, 12)]
    [InlineData(12, "lockcheck1", 1, 1, 12)]
    [InlineData(12, "lockcheck1", 2, 2, 13)]
    [InlineData(6, null, 0, 1, 6)]
    [InlineData(6, "lockcheck", 2, 2, 7)]
    [InlineData(96, "lockcheck14", 2, 1, 96)]   // the wrong gate does not open level 96's panel
    [InlineData(96, "lockcheck15", 2, 2, 97)]
    [InlineData(13, null, 0, 2, 14)]             // inside a panel no gate is consulted
    [InlineData(102, null, 0, 2, 103)]           // past the last lock
    [InlineData(216, null, 0, 1, 216)]           // after the last level: back to the level map
    public void Next_loads_the_next_level_unless_the_panel_gate_is_closed(int level, string? gate, int value, int scene, int current)
    {
        var run = Cleared(0, level, s => { if (gate is not null) s.SetInt(gate, value); });
        run.Ui.Next();
        run.World.Step();
        Assert.Equal(scene, run.Scene);
        Assert.Equal(current, run.Store.GetInt(SaveKeys.CurrentLevel));
        if (scene == 2)
        {
            // The new run plays the next level.
            run.World.Step();
            Assert.Equal(current, run.Gm.levelnumpanel);
            Assert.Equal("LV." + current, run.Ui.levNUM!.Content);
        }
    }

    [Theory]
    [InlineData(0, 215, "Level0216")]
    [InlineData(1, 215, "Level1216")]
    [InlineData(0, 216, null)]
    [InlineData(1, 216, null)]
    public void A_clear_unlocks_the_next_level_and_the_last_clear_unlocks_none(int mode, int level, string? unlocked)
    {
        var run = Cleared(mode, level);
        var flags = run.Store.Entries().Select(e => e.Key).Where(k => k.StartsWith("Level", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain($"Level{mode}217", flags);
        Assert.Equal(unlocked is null ? Array.Empty<string>() : new[] { unlocked }, flags);
        if (unlocked is not null) Assert.Equal(1, run.Store.GetInt(unlocked));
    }

    [Fact]
    public void Next_reads_all_sixteen_gates_and_clicks()
    {
        var run = Cleared(1, 13, s =>
        {
            s.SetInt(SaveKeys.PanelGate(0), 2);
            s.SetInt(SaveKeys.PanelGate(15), 2);
            s.SetInt(SaveKeys.PanelGate(7), 5);
        });
        run.Ui.Next();
        Assert.Equal((2, 5, 2, 0), (run.Ui.levelchk, run.Ui.levelchk7, run.Ui.levelchk15, run.Ui.levelchk1));
        Assert.Contains(run.Runtime.Audio.History, r => r.ClipName == "Click");
    }

    [Fact]
    public void Replay_plays_the_same_level_again_from_a_fresh_run()
    {
        var run = Cleared(0, 8);
        run.Ui.Replay();
        run.World.Step(2);
        Assert.Equal(2, run.Scene);
        Assert.Equal(8, run.Store.GetInt(SaveKeys.CurrentLevel));
        Assert.False(run.Gm.isClear);
        Assert.Equal("", run.Result);
        Assert.Contains(run.Runtime.Audio.History, r => r.ClipName == "Click");
    }

    [Fact]
    public void Back_only_clicks_while_its_fader_binding_fades_home()
    {
        var run = Cleared(0, 8);
        run.Ui.Back();
        run.World.StepSeconds(0.5f); // the panel has slid in by now
        Assert.Equal(2, run.Scene);
        Assert.Contains(run.Runtime.Audio.History, r => r.ClipName == "Click");

        // The button as placed: Back, then the fader; the load waits for the end of the fade clip.
        run.World.Tap(new System.Numerics.Vector2(540, 200));
        run.World.StepSeconds(0.3f);
        Assert.Equal(2, run.Scene);
        Assert.Equal(1, run.Runtime.FindObjectOfType<LevelChanger>()!.levelToLoad);
        run.World.StepSeconds(0.4f);
        Assert.Equal(1, run.Scene);
        Assert.Equal(8, run.Store.GetInt(SaveKeys.CurrentLevel));
    }

    [Theory]
    // stored value, music sprite expected, value after a flip
    [InlineData(null, "MusicOn", 1)]
    [InlineData(1, "MusicOff", 0)]
    [InlineData(2, "MusicOn", 1)]
    public void The_music_button_follows_the_stored_setting_and_flips_it(int? stored, string shown, int afterFlip)
    {
        var run = new PuzzleRun(0, 1, prefs: s => { if (stored is { } v) s.SetInt(SaveKeys.Music, v); });
        Assert.Equal(shown, run.Ui.musicSpr!.Sprite!.Name);
        Assert.Equal("SoundOn", run.Ui.SoundSpr!.Sprite!.Name);
        run.World.Tap(new System.Numerics.Vector2(1260, 665));
        Assert.Equal(afterFlip, run.Store.GetInt(SaveKeys.Music));
        Assert.Equal(afterFlip == 1 ? "MusicOff" : "MusicOn", run.Ui.musicSpr!.Sprite!.Name);
    }

    [Fact]
    public void The_sound_button_flips_the_sound_setting()
    {
        var run = new PuzzleRun(0, 1, prefs: s => s.SetInt(SaveKeys.Sound, 1));
        Assert.Equal("SoundOff", run.Ui.SoundSpr!.Sprite!.Name);
        run.World.Tap(new System.Numerics.Vector2(1365, 665));
        Assert.Equal(0, run.Store.GetInt(SaveKeys.Sound));
        Assert.Equal("SoundOn", run.Ui.SoundSpr!.Sprite!.Name);
    }
}
