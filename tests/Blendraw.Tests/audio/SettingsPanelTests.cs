/*
 * Checks the home settings panel together with the home audio manager, through HomeFixture's small
 * screen. Start stores the wanted settings and runs one frame, in which the panel applies them;
 * tests then tap buttons or ask the manager for sounds, and compare mute flags, button images,
 * stored keys and play history. Two pairs of keys with opposite meanings are involved: in the
 * settings keys Music and Sound a 1 means off, while in the managers' toggle keys a 1 means on.
 */
using Blendraw.core;
using Blendraw.Engine.Audio;

namespace Blendraw.Tests.audio;

/// <summary>The home settings panel against the home audio manager, driven through its buttons.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// Marks a setting as not stored. Start skips the write for it, so the key is missing and does
    /// not hold -1.
    /// </summary>
    private const int Absent = -1;

    private static HomeFixture Start(int music, int sound, int milestone = Absent)
    {
        // The order matters: building the fixture creates the store, the values go in next, and
        // the first Step lets the panel read them. A value written after that Step would come too
        // late for start-up.
        var f = new HomeFixture();
        if (music != Absent) f.Runtime.Store.SetInt(SaveKeys.Music, music);
        if (sound != Absent) f.Runtime.Store.SetInt(SaveKeys.Sound, sound);
        if (milestone != Absent) f.Runtime.Store.SetInt(SaveKeys.PanelMilestone, milestone);
        f.World.Step();
        return f;
    }

    [Theory]
    // Only a stored 1 means "off"; nothing stored, 0 and 2 all mean on.
    [InlineData(Absent, Absent, false, false)]
    [InlineData(1, Absent, true, false)]
    [InlineData(Absent, 1, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(2, 0, false, false)]
    [InlineData(0, 2, false, false)]
    public void On_start_the_stored_settings_mute_the_sources_and_pick_the_images(int music, int sound, bool musicMuted, bool soundMuted)
    {
        var f = Start(music, sound);

        Assert.Equal(musicMuted, f.Manager.mainMusic!.Mute);
        Assert.Equal(soundMuted, f.Manager.characterSound!.Mute);
        Assert.Equal(soundMuted, f.Manager.characterSoundone!.Mute);
        // Traced for a stored music value of 1: the source is muted, the image is musicOff and
        // MusicToggle records 0. With 2 stored the source plays, the image is musicOn and
        // MusicToggle records 1.
        Assert.Same(musicMuted ? f.MusicOff : f.MusicOn, f.MusicImage.Sprite);
        Assert.Same(soundMuted ? f.SoundOff : f.SoundOn, f.SoundImage.Sprite);
        // Applying a setting records it in the manager's toggle keys; the settings themselves are untouched.
        Assert.Equal(musicMuted ? 0 : 1, f.Runtime.Store.GetInt(SaveKeys.MusicToggle, -9));
        Assert.Equal(soundMuted ? 0 : 1, f.Runtime.Store.GetInt(SaveKeys.SoundToggle, -9));
        // A setting that was missing must still be missing, so start-up may not write a default
        // back into the key.
        Assert.Equal(music == Absent, !f.Runtime.Store.HasKey(SaveKeys.Music));
        // The music keeps playing while muted, so unmuting picks it up where it is.
        Assert.True(f.Manager.mainMusic.IsPlaying);
    }

    /// <summary>
    /// The tap flips the meaning and not the number: 2 counts as on, so it goes to 1 (off), just as
    /// 0 or a missing key does, and 1 goes to 0.
    /// </summary>
    [Theory]
    [InlineData(Absent, 1, true)]
    [InlineData(0, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    public void Tapping_music_flips_the_setting(int stored, int after, bool mutedAfter)
    {
        // Sound is left unstored so that the end of the test can show that a music tap does not
        // create its key.
        var f = Start(stored, Absent);

        // Presses and releases within one frame at the button's centre, so the toggle runs through
        // the button's own callback before the assertions.
        f.Tap(HomeFixture.MusicButton);

        Assert.Equal(after, f.Runtime.Store.GetInt(SaveKeys.Music));
        Assert.Equal(mutedAfter, f.Manager.mainMusic!.Mute);
        Assert.Same(mutedAfter ? f.MusicOff : f.MusicOn, f.MusicImage.Sprite);
        Assert.Equal(mutedAfter ? 0 : 1, f.Runtime.Store.GetInt(SaveKeys.MusicToggle));
        // The other setting is left alone.
        Assert.False(f.Manager.characterSound!.Mute);
        Assert.False(f.Runtime.Store.HasKey(SaveKeys.Sound));
    }

    [Theory]
    [InlineData(Absent, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    public void Tapping_sound_flips_the_setting_on_both_effect_sources(int stored, int after, bool mutedAfter)
    {
        var f = Start(Absent, stored);

        f.Tap(HomeFixture.SoundButton);

        Assert.Equal(after, f.Runtime.Store.GetInt(SaveKeys.Sound));
        // One setting drives two sources, so both are checked; a toggle that reached just one
        // would leave some effects audible.
        Assert.Equal(mutedAfter, f.Manager.characterSound!.Mute);
        Assert.Equal(mutedAfter, f.Manager.characterSoundone!.Mute);
        Assert.Same(mutedAfter ? f.SoundOff : f.SoundOn, f.SoundImage.Sprite);
        Assert.Equal(mutedAfter ? 0 : 1, f.Runtime.Store.GetInt(SaveKeys.SoundToggle));
        Assert.False(f.Manager.mainMusic!.Mute);
    }

    [Fact]
    public void Two_taps_come_back_to_where_they_started()
    {
        var f = Start(Absent, Absent);

        f.Tap(HomeFixture.MusicButton);
        f.Tap(HomeFixture.MusicButton);
        f.Tap(HomeFixture.SoundButton);
        f.Tap(HomeFixture.SoundButton);

        // The first tap stores 1 and the second 0, so the key now exists and holds 0. The sound is
        // back as it was, but the store is not; the -9 fallback tells the two apart.
        Assert.Equal(0, f.Runtime.Store.GetInt(SaveKeys.Music, -9));
        Assert.Equal(0, f.Runtime.Store.GetInt(SaveKeys.Sound, -9));
        Assert.False(f.Manager.mainMusic!.Mute);
        Assert.False(f.Manager.characterSound!.Mute);
        Assert.Same(f.MusicOn, f.MusicImage.Sprite);
        Assert.Same(f.SoundOn, f.SoundImage.Sprite);
    }

    [Fact]
    public void Sounds_asked_for_while_sound_is_off_are_silent_on_both_effect_sources()
    {
        // A stored 1 means sound is off from the first frame.
        var f = Start(Absent, 1);
        var audio = f.Runtime.Audio;
        // The music loop recorded at start-up has to go, or it would turn up among the clip names
        // compared below.
        audio.ClearHistory();

        f.Manager.PlayClickSound();
        f.Manager.PlayStarHit();
        // Played directly on the second effect source, so that its mute is covered as well.
        f.Manager.characterSoundone!.PlayOneShot(f.Manager.clickSound);

        Assert.Equal(new[] { "Click", "Star", "Click" }, audio.History.Select(r => r.ClipName));
        Assert.All(audio.History, r => Assert.False(r.Audible));

        // Takes the stored 1 to 0, which unmutes both sources. The history is cleared after the
        // tap, so the checks see just the two sounds that follow.
        f.Tap(HomeFixture.SoundButton);
        audio.ClearHistory();
        f.Manager.PlayLevelComplete();
        f.Manager.characterSoundone.PlayOneShot(f.Manager.clickSound);
        Assert.All(audio.History, r => Assert.True(r.Audible));
        Assert.Equal(new[] { "Complete", "Click" }, audio.History.Select(r => r.ClipName));
    }

    [Fact]
    public void The_music_loops_from_the_start_and_effects_are_one_shots_that_overlap()
    {
        var f = Start(Absent, Absent);
        var audio = f.Runtime.Audio;
        // Read before the history is cleared, because the loop is recorded when the music starts.
        Assert.Contains(audio.History, r => r is { ClipName: "MusicHome", Kind: PlayKind.Loop });
        audio.ClearHistory();

        f.Manager.PlayClickSound();
        f.Manager.PlayClickSound();

        // Two calls in a row leave two separate entries at full volume; the second neither
        // replaces nor merges with the first.
        Assert.Equal(2, audio.History.Count(r => r is { ClipName: "Click", Kind: PlayKind.OneShot, Volume: 1f }));
        // One-shots do not take the music's place.
        Assert.True(f.Manager.mainMusic!.IsPlaying);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(Absent, false)]
    public void The_play_panel_opens_only_at_the_milestone_value_two(int milestone, bool shown)
    {
        var f = Start(Absent, Absent, milestone);

        // The fixture builds this panel inactive, so finding it active means that the settings
        // panel opened it.
        Assert.Equal(shown, f.PlayPanel.ActiveSelf);
        // A missing milestone reads as 0, and any stored value is kept as it is, including one
        // that does not open the panel.
        Assert.Equal(milestone == Absent ? 0 : milestone, f.Panel.inumpanel);
    }
}
