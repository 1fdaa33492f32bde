/*
 * Checks the home and puzzle audio managers inside headless game worlds. A test's scene lambda
 * creates the managers through AudioRig and hands them out through captured locals, and a first
 * Step lets them start before anything is asked of them. After that the tests toggle, play or load
 * scenes, and read back mute flags, stored keys, the play history or the registered instance. That
 * instance is static and so outlives a single world, which is why the later tests care about the
 * order in which managers and worlds are created.
 */
using Blendraw.audio;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.audio;

/// <summary>Both audio managers: which key each toggle records, muting, and which manager is registered.</summary>
public class AudioManagerTests
{
    /// <summary>
    /// Names a manager and one of its two toggles in a single theory value. PuzzleSound is handled
    /// by the default arm of each switch below, so a new member needs arms of its own or it is
    /// treated as PuzzleSound.
    /// </summary>
    public enum Which { HomeMusic, HomeSound, PuzzleMusic, PuzzleSound }

    [Theory]
    [InlineData(Which.HomeMusic, SaveKeys.MusicToggle)]
    [InlineData(Which.HomeSound, SaveKeys.SoundToggle)]
    // The puzzle's music toggle records into the effects key, as it always has.
    [InlineData(Which.PuzzleMusic, SaveKeys.SoundToggle)]
    [InlineData(Which.PuzzleSound, SaveKeys.SoundToggle)]
    public void Each_toggle_mutes_its_sources_and_records_its_value_in_its_key(Which which, string key)
    {
        // Both locals are filled by the scene's build lambda, so they can be read only once the
        // world has built its scene.
        AudioManager home = null!;
        AudioManagerScene puzzle = null!;
        var w = new GameWorld(("Both", rt => { home = AudioRig.Home(rt); puzzle = AudioRig.Puzzle(rt); }));
        w.Step();
        // The toggle key that must stay unwritten. For PuzzleMusic the recorded key is
        // SoundToggle, so this is MusicToggle, even though music is what was toggled.
        var other = key == SaveKeys.MusicToggle ? SaveKeys.SoundToggle : SaveKeys.MusicToggle;

        // Starting with off and ending with off covers both directions of change, and leaves the
        // toggled sources muted for the final comparison with the others.
        foreach (var on in new[] { false, true, false })
        {
            Toggle(which, home, puzzle, on);
            // The fallback -9 is neither 0 nor 1, so a key that was never written cannot pass for
            // a stored 0.
            Assert.Equal(on ? 1 : 0, w.Runtime.Store.GetInt(key, -9));
            var muted = which switch
            {
                Which.HomeMusic => new[] { home.mainMusic!.Mute },
                Which.HomeSound => new[] { home.characterSound!.Mute, home.characterSoundone!.Mute },
                Which.PuzzleMusic => new[] { puzzle.mainMusic!.Mute },
                _ => new[] { puzzle.characterSound!.Mute },
            };
            // Mute is the inverse of the recorded value: on = false stores 0 and sets Mute to
            // true.
            Assert.All(muted, m => Assert.Equal(!on, m));
        }
        Assert.False(w.Runtime.Store.HasKey(other));
        // The settings themselves belong to the panel and the result screen, not to the managers.
        Assert.False(w.Runtime.Store.HasKey(SaveKeys.Music));
        Assert.False(w.Runtime.Store.HasKey(SaveKeys.Sound));
        // Nothing else was muted along the way.
        var untouched = new[] { home.mainMusic!, home.characterSound!, home.characterSoundone!, puzzle.mainMusic!, puzzle.characterSound! }
            .Except(which switch
            {
                Which.HomeMusic => new[] { home.mainMusic! },
                Which.HomeSound => new[] { home.characterSound!, home.characterSoundone! },
                Which.PuzzleMusic => new[] { puzzle.mainMusic! },
                _ => new[] { puzzle.characterSound! },
            });
        // HomeSound takes two of the five sources out and leaves three to check; the other cases
        // take out one and leave four.
        Assert.All(untouched, s => Assert.False(s.Mute));
    }

    private static void Toggle(Which which, AudioManager home, AudioManagerScene puzzle, bool on)
    {
        switch (which)
        {
            case Which.HomeMusic: home.ToggleMusic(on); break;
            case Which.HomeSound: home.ToggleSound(on); break;
            case Which.PuzzleMusic: puzzle.ToggleMusic(on); break;
            default: puzzle.ToggleSound(on); break;
        }
    }

    [Fact]
    public void The_puzzle_manager_plays_its_four_effects_once_each_and_silently_when_muted()
    {
        AudioManagerScene m = null!;
        var w = new GameWorld(("Puzzle", rt => m = AudioRig.Puzzle(rt)));
        w.Step();
        var audio = w.Runtime.Audio;
        // Drops what start-up recorded, so that the history holds just the calls below.
        audio.ClearHistory();

        m.PlayClickSound();
        m.PlayStarHit();
        m.PlayLevelComplete();
        m.PlayClickSoundlose();
        m.ToggleSound(false);
        // Asked for after sound was switched off, so it is still recorded, as the fifth entry, but
        // with Audible false. The same effect one call earlier was audible.
        m.PlayClickSoundlose();
        m.ToggleMusic(false);

        Assert.Equal(new[] { "Click", "Star", "Complete", "Lose", "Lose" }, audio.History.Select(r => r.ClipName));
        Assert.Equal(new[] { true, true, true, true, false }, audio.History.Select(r => r.Audible));
        // Muting the music silences its source without stopping it.
        Assert.True(m.mainMusic!.IsPlaying);
    }

    [Fact]
    public void A_second_manager_does_not_replace_a_live_one_and_after_a_scene_load_the_new_one_registers()
    {
        AudioManager first = null!, second = null!, next = null!;
        AudioManagerScene puzzleFirst = null!, puzzleSecond = null!, puzzleNext = null!;
        var w = new GameWorld(
            ("A", rt =>
            {
                // Creation order matters here: the manager created first in each pair is expected
                // to keep the registration.
                first = AudioRig.Home(rt);
                second = AudioRig.Home(rt);
                puzzleFirst = AudioRig.Puzzle(rt);
                puzzleSecond = AudioRig.Puzzle(rt);
            }),
            ("B", rt => { next = AudioRig.Home(rt); puzzleNext = AudioRig.Puzzle(rt); }));
        w.Step();

        Assert.Same(first, AudioManager.Instance);
        Assert.Same(puzzleFirst, AudioManagerScene.Instance);
        Assert.NotSame(second, AudioManager.instance);
        Assert.NotSame(puzzleSecond, AudioManagerScene.instance);

        // The load takes the registered managers away with scene A, which frees the place for
        // those that scene B creates.
        w.Runtime.Scenes.LoadScene(1);
        w.Step();

        Assert.Same(next, AudioManager.Instance);
        Assert.Same(puzzleNext, AudioManagerScene.Instance);
    }

    [Fact]
    public void A_manager_gone_with_its_scene_is_no_longer_the_instance()
    {
        // The second scene creates no manager, so Instance has to become null by itself and not by
        // being replaced.
        var w = new GameWorld(("A", rt => AudioRig.Home(rt)), ("Empty", _ => { }));
        w.Step();
        Assert.NotNull(AudioManager.Instance);

        w.Runtime.Scenes.LoadScene(1);
        w.Step();

        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void A_manager_left_live_by_another_game_on_this_thread_does_not_block_this_game()
    {
        // Headless games run one after another on one thread (tests, the level check): the first
        // game is never unloaded, yet the second must get its own manager.
        AudioManagerScene? a = null, b = null;
        new GameWorld(("One", rt => a = AudioRig.Puzzle(rt))).Step();
        // Confirms that the first game's manager really is registered; without this the last
        // assertion would not show that a live manager had been displaced.
        Assert.Same(a, AudioManagerScene.Instance);

        new GameWorld(("Two", rt => b = AudioRig.Puzzle(rt))).Step();

        Assert.Same(b, AudioManagerScene.Instance);
    }
}
