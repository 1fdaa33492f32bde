/*
 * Walks between the home scene, the word game menu and the scramble game, and checks what has to
 * survive or end on the way: the time scale, the stored volume and the one music object. A
 * ScramblePlayer starts in the scene a test names and then uses the same buttons and keys as a
 * player. Menu buttons load their scene after ScrambleMenuScene.LoadDelay, so tests step a little
 * past it, while Escape and the pause screen's button need only two frames. The second class
 * covers button sounds by counting clips in the audio history.
 */
using Blendraw.core;
using Blendraw.Engine.Input;
using Blendraw.scenes;
using Tessaly;

namespace Blendraw.Tests.scramble;

/// <summary>The way in and out of the word games, their sound switch and their music.</summary>
public sealed class ScrambleMenuTests
{
    private const string Scramble = "Canvas/Menu/Card/ScrambleHolder/Scramble";
    private const string Home = "Canvas/Menu/Card/HomeHolder/Home";
    private const string Toggle = "Canvas/SoundToggle";

    [Fact]
    public void Home_leads_to_the_menu_and_the_game_and_escape_walks_back_home()
    {
        var p = new ScramblePlayer(scene: SceneTable.Home);
        p.World.StepSeconds(0.5f);
        Assert.True(p.Shown("Canvas/Title/WordGames"));
        p.Tap("Canvas/Title/WordGames/Face");
        p.World.Step(2);
        // Name and build index are checked together, so moving a scene within the table fails here
        // too.
        Assert.Equal(("CS_StartMenu", 3), (p.Scene, p.Runtime.Scenes.ActiveScene.BuildIndex));
        Assert.False(p.Shown("Canvas/Menu/Card/WordConnectHolder"), "no word-connect scene in this build");

        p.Tap(Scramble);
        p.World.StepSeconds(ScrambleMenuScene.LoadDelay + 0.1f);
        Assert.Equal(("CS_Game", 4), (p.Scene, p.Runtime.Scenes.ActiveScene.BuildIndex));
        p.Play();
        p.Key(Key.Escape);
        Assert.True(p.Game.isPaused);
        p.Tap(ScramblePlayer.PauseMainMenu);
        p.World.Step(2);
        Assert.Equal("CS_StartMenu", p.Scene);
        p.Key(Key.Escape);
        p.World.Step(2);
        Assert.Equal("Home", p.Scene);
    }

    [Fact]
    public void The_sound_switch_stores_full_volume_on_a_fresh_store_and_toggles_it()
    {
        var p = new ScramblePlayer(scene: SceneTable.StartMenu);
        // The fallback of -1 tells a missing entry from a stored 0, so this passes only if the
        // menu has written the 1 itself.
        Assert.Equal(1f, p.Store.GetFloat(SaveKeys.ScrambleSoundVolume, -1));
        var sound = p.Runtime.FindWithTag("Sound")!.GetComponent<Engine.Audio.AudioSource>()!;
        var face = p.Runtime.Find(Toggle)!.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(1f, face.Color.A);
        p.Tap(Toggle);
        Assert.Equal(0f, p.Store.GetFloat(SaveKeys.ScrambleSoundVolume, -1));
        Assert.Equal(0f, sound.Volume);
        // The switch shows its state by opacity: 1 when on, 0.5 when muted.
        Assert.Equal(0.5f, face.Color.A);
        p.Tap(Toggle);
        Assert.Equal(1f, p.Store.GetFloat(SaveKeys.ScrambleSoundVolume, -1));
        Assert.Equal(1f, sound.Volume);
    }

    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-3f, 0f)]
    public void A_stored_volume_outside_zero_to_one_is_read_as_the_nearest_end_with_one_warning(float stored, float read)
    {
        var p = new ScramblePlayer(stored: s => s.SetFloat(SaveKeys.ScrambleSoundVolume, stored), scene: SceneTable.StartMenu);
        Assert.Equal(read, p.Store.GetFloat(SaveKeys.ScrambleSoundVolume));
        // The value may be read more than once while the menu comes up, yet the warning must be
        // logged a single time.
        Assert.Single(p.World.Log.Lines, l => l.Message.Contains("outside 0..1"));
    }

    [Fact]
    public void One_music_object_plays_across_the_word_games_and_leaves_at_home()
    {
        var p = new ScramblePlayer(scene: SceneTable.StartMenu);
        var music = Assert.Single(p.Runtime.FindAllWithTag("Music"));
        // The source is kept here because at home its object can no longer be found by tag, and it
        // must still be asked whether it stopped.
        var source = music.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.IsPlaying);

        p.Tap(Scramble);
        p.World.StepSeconds(ScrambleMenuScene.LoadDelay + 0.1f);
        Assert.Equal("CS_Game", p.Scene);
        // Each word game scene brings a music object of its own, so exactly one, and the same one
        // as before, must remain after the load.
        Assert.Same(music, Assert.Single(p.Runtime.FindAllWithTag("Music")));
        p.Play();
        p.Key(Key.Escape);
        p.Tap(ScramblePlayer.PauseMainMenu);
        p.World.Step(2);
        Assert.Same(music, Assert.Single(p.Runtime.FindAllWithTag("Music")));
        // Started once: the scenes' own music objects gave way before making a sound.
        Assert.Equal(1, p.Played("MusicWords"));

        p.Tap(Home);
        p.World.StepSeconds(ScrambleMenuScene.LoadDelay + 0.1f);
        Assert.Equal("Home", p.Scene);
        Assert.Empty(p.Runtime.FindAllWithTag("Music"));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_menu_button_pressed_while_paused_still_loads_after_its_delay()
    {
        var p = new ScramblePlayer(scene: SceneTable.StartMenu);
        // Time is stopped by hand, so the button's delay can only run out if it is counted in real
        // time and not in scaled time.
        p.Runtime.Time.TimeScale = 0;
        p.Tap(Scramble);
        p.World.StepSeconds(ScrambleMenuScene.LoadDelay + 0.1f);
        Assert.Equal("CS_Game", p.Scene);
    }
}

/// <summary>The click and appear sounds of the word games' buttons.</summary>
public sealed class ScrambleSoundTests
{
    [Fact]
    public void A_button_clicks_only_when_it_plays_on_click()
    {
        Engine.UI.Button? loud = null, quiet = null;
        var w = new Support.GameWorld(("Sounds", rt =>
        {
            ScrambleKit.Audio(rt);
            var canvas = UiKit.Canvas(rt);
            loud = ScrambleKit.ClickingPill(rt, canvas, "Loud", "Loud", "Play", new System.Numerics.Vector2(-300, 0), new System.Numerics.Vector2(300, 90), art.Palette.Orange, () => { });
            quiet = ScrambleKit.ClickingPill(rt, canvas, "Quiet", "Quiet", "Play", new System.Numerics.Vector2(300, 0), new System.Numerics.Vector2(300, 90), art.Palette.Orange, () => { });
            // Both buttons are built alike and differ in this flag alone, set before the first
            // frame.
            quiet.GetComponent<TSYPlaySound>()!.playOnClick = false;
        }));
        w.Step();
        int Clicks() => w.Runtime.Audio.History.Count(h => h.ClipName == "Click");
        // The quiet button goes first, so the count of 0 is checked before the loud one adds its
        // click.
        w.Tap(quiet!.GetComponent<Engine.UI.RectTransform>()!.ScreenPoint!.Value);
        Assert.Equal(0, Clicks());
        w.Tap(loud!.GetComponent<Engine.UI.RectTransform>()!.ScreenPoint!.Value);
        Assert.Equal(1, Clicks());
    }

    [Fact]
    public void An_appear_sound_plays_each_time_its_screen_is_shown()
    {
        var p = new ScramblePlayer();
        p.Play();
        var resume = p.Runtime.FindIncludingInactive("Canvas/PauseCanvas/Card/ResumeHolder/Resume")!.GetComponent<TSYPlaySound>()!;
        // This button sits on the pause screen, so its sound plays each time that screen opens.
        resume.playOnStart = true;
        // Counted after Play, so that a click from the start button is left out.
        var before = p.Played("Click");
        p.Key(Key.Escape);
        p.Key(Key.Escape);
        p.Key(Key.Escape);
        // Three Escapes open, close and open the pause screen again: two showings, so two more
        // clicks.
        Assert.Equal(before + 2, p.Played("Click"));
    }
}
