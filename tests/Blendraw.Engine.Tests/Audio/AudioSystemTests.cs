/*
 * Checks the bookkeeping of AudioSystem: play history, volumes, voice lifetimes and its clock.
 * Most tests use the silent backend, where time moves only through Update, so lengths can be
 * counted in frames without sound hardware. The last two pass in a RecordingBackend instead and
 * compare the commands it receives with the calls made on the system.
 */
using Blendraw.Engine.Audio;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Tests.Audio;

public class AudioSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// At 60 frames a second the three clips last 3, 30 and 60 frames; the frame counts in the
    /// tests rely on this.
    /// </summary>
    private static readonly AudioClip Click = new("click", Synth.Tone(Waveform.Square, 1000f, 0.05f));
    private static readonly AudioClip Jingle = new("jingle", Synth.Tone(Waveform.Sine, 440f, 0.5f));
    private static readonly AudioClip Music = new("music", Synth.Tone(Waveform.Triangle, 110f, 1f));

    /// <summary>
    /// Asks for no device, so the outcome is the same on every machine. A log is passed in only
    /// where a test reads it.
    /// </summary>
    private static AudioSystem Silent(MemoryLog? log = null) => AudioSystem.Create(false, log ?? new MemoryLog());

    private static void Run(AudioSystem audio, int frames)
    {
        for (var i = 0; i < frames; i++) audio.Update(Frame);
    }

    [Fact]
    public void History_records_every_play_with_kind_volume_master_and_time()
    {
        using var audio = Silent();
        audio.PlayOneShot(Click);
        // 6 frames move the clock to 0.1 s, the time expected for the jingle.
        Run(audio, 6);
        // Changed after the first play, whose record must keep the master volume of 1 it was
        // played at.
        audio.MasterVolume = 0.5f;
        audio.Start(Jingle, loop: false, volume: 0.7f);
        audio.Start(Music, loop: true, volume: 0.3f);

        Assert.Equal(AudioBackendKind.Silent, audio.Backend);
        Assert.Collection(audio.History,
            r => Assert.Equal(new AudioPlayRecord("click", PlayKind.OneShot, 1f, 1f, 0.0), r),
            r =>
            {
                Assert.Equal(("jingle", PlayKind.Voice, 0.7f, 0.5f), (r.ClipName, r.Kind, r.Volume, r.MasterVolume));
                Assert.Equal(0.1, r.Time, 5);
            },
            r => Assert.Equal(("music", PlayKind.Loop, 0.3f), (r.ClipName, r.Kind, r.Volume)));
    }

    [Fact]
    public void Overlapping_one_shots_are_each_recorded()
    {
        using var audio = Silent();
        // All five fall in the same instant with the same clip, and still none is merged or
        // dropped.
        for (var i = 0; i < 5; i++) audio.PlayOneShot(Click, 0.5f);

        Assert.Equal(5, audio.History.Count(r => r is { ClipName: "click", Kind: PlayKind.OneShot, Volume: 0.5f }));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void Volumes_are_clamped_and_silent_plays_still_count_as_played(float asked, float recorded)
    {
        using var audio = Silent();
        audio.PlayOneShot(Click, asked);
        var voice = audio.Start(Jingle, false, asked);

        // The history holds the clamped volume, not the one asked for: 3 becomes 1, while -2 and
        // NaN become 0.
        Assert.All(audio.History, r => Assert.Equal(recorded, r.Volume));
        Assert.Equal(recorded > 0f, audio.History[0].Audible);
        Assert.Equal(recorded, audio.GetVolume(voice));
    }

    [Fact]
    public void Muted_master_makes_plays_inaudible_but_recorded()
    {
        using var audio = Silent();
        audio.MasterVolume = -1f;
        audio.PlayOneShot(Click);

        Assert.Equal(0f, audio.MasterVolume);
        // The clip's own volume is 1 here, so audibility must take the master volume into account
        // as well.
        Assert.False(Assert.Single(audio.History).Audible);
    }

    [Fact]
    public void A_voice_ends_once_its_clip_length_has_elapsed()
    {
        using var audio = Silent();
        var voice = audio.Start(Jingle, loop: false, volume: 1f); // 0.5 s = 30 frames

        // 29 frames are about 0.483 s, just short of the end; one more frame finishes the clip.
        Run(audio, 29);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(1, audio.PlayingVoiceCount);
        Run(audio, 1);
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(0, audio.PlayingVoiceCount);
        // The handle of an ended voice no longer leads to a clip.
        Assert.Null(audio.ClipOf(voice));
    }

    [Fact]
    public void A_voice_counts_its_length_from_when_it_started_not_from_system_start()
    {
        using var audio = Silent();
        // The clock stands at about 1.67 s, beyond the jingle's 0.5 s, so a voice measured from
        // zero would end at once.
        Run(audio, 100);
        var voice = audio.Start(Jingle, false, 1f);
        Run(audio, 20);
        Assert.True(audio.IsPlaying(voice));
        // 20 frames and 0.2 s add up to about 0.533 s, past the end. One long update ends a voice
        // just as many short ones do.
        audio.Update(0.2f);
        Assert.False(audio.IsPlaying(voice));
    }

    [Fact]
    public void A_loop_keeps_playing_past_its_length_until_stopped()
    {
        using var audio = Silent();
        var loop = audio.Start(Music, loop: true, volume: 0.8f);

        // 300 frames are 5 s, five times the length of the clip.
        Run(audio, 60 * 5);
        Assert.True(audio.IsPlaying(loop));
        Assert.Same(Music, audio.ClipOf(loop));
        Assert.Single(audio.History); // recorded once, not at every repeat

        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
        audio.Stop(loop); // a second stop is harmless
        // Setting the volume of a stopped voice does not bring it back: it still reads as 0.
        audio.SetVolume(loop, 1f);
        Assert.Equal(0f, audio.GetVolume(loop));
    }

    [Fact]
    public void Voices_are_independent_and_handles_are_not_reused()
    {
        using var audio = Silent();
        var a = audio.Start(Music, true, 1f);
        var b = audio.Start(Music, true, 1f);

        // Stopped before the third voice starts, so that a reused handle would show up. With fresh
        // handles, an old one cannot control a newer voice by mistake.
        audio.Stop(a);
        audio.SetVolume(b, 0.4f);
        var c = audio.Start(Music, true, 1f);

        Assert.False(audio.IsPlaying(a));
        Assert.True(audio.IsPlaying(b));
        Assert.Equal(0.4f, audio.GetVolume(b));
        Assert.NotEqual(a, c);
        Assert.False(audio.IsPlaying(VoiceHandle.None));
        Assert.False(VoiceHandle.None.IsValid);
        Assert.True(c.IsValid);
    }

    [Fact]
    public void Stop_all_ends_every_voice()
    {
        using var audio = Silent();
        var voices = new[] { audio.Start(Music, true, 1f), audio.Start(Jingle, false, 1f) };
        audio.PlayOneShot(Click);

        audio.StopAll();

        Assert.All(voices, v => Assert.False(audio.IsPlaying(v)));
        // Stopping voices does not erase the record of what was played.
        Assert.Equal(3, audio.History.Count);
    }

    [Fact]
    public void Bad_frame_times_do_not_move_the_clock()
    {
        using var audio = Silent();
        var voice = audio.Start(Click, false, 1f);
        audio.Update(-5f);
        audio.Update(float.NaN);
        // Had any of these values been added, the clock would have left 0; infinity would also
        // have ended the 0.05 s click.
        audio.Update(float.PositiveInfinity);

        Assert.Equal(0.0, audio.Time);
        Assert.True(audio.IsPlaying(voice));
    }

    [Fact]
    public void A_missing_clip_is_logged_and_plays_nothing()
    {
        var log = new MemoryLog();
        using var audio = Silent(log);

        // The exclamation mark only quiets the compiler; null really is passed. Each method must
        // return normally, and Start gives the None handle.
        audio.PlayOneShot(null!);
        var voice = audio.Start(null!, true, 1f);

        Assert.Equal(VoiceHandle.None, voice);
        Assert.Empty(audio.History);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void History_keeps_the_latest_plays_within_its_limit()
    {
        using var audio = Silent();
        for (var i = 0; i < AudioSystem.HistoryLimit * 3; i++)
        {
            audio.PlayOneShot(Click);
            audio.Update(Frame);
        }

        // The history may grow past its limit for a while, but not beyond twice that number, and
        // the newest entries stay.
        Assert.InRange(audio.History.Count, AudioSystem.HistoryLimit, 2 * AudioSystem.HistoryLimit);
        // Each play comes before its update, so the last record is one frame behind the clock.
        Assert.Equal(audio.Time - Frame, audio.History[^1].Time, 6);
        audio.ClearHistory();
        Assert.Empty(audio.History);
    }

    [Fact]
    public void The_backend_is_told_to_start_stop_and_relevel_what_the_system_decides()
    {
        var backend = new RecordingBackend();
        // The block disposes the system before the comparison, so the closing "stopall" and
        // "dispose" are in the list.
        using (var audio = new AudioSystem(backend, new MemoryLog()))
        {
            audio.MasterVolume = 0.6f;
            audio.PlayOneShot(Click, 0.9f);
            var voice = audio.Start(Jingle, false, 0.5f);
            var loop = audio.Start(Music, true, 0.2f);
            audio.SetVolume(loop, 0.3f);
            Run(audio, 30); // the jingle runs out
            audio.Stop(loop);
            audio.Stop(voice); // already ended: nothing more to tell
        }

        // One-shots carry no id; voices are numbered from 1. "stop 1" comes from the jingle
        // running out during the updates, which is why it precedes "stop 2" and the later Stop
        // adds nothing.
        Assert.Equal(
        [
            "master 0.6", "oneshot click 0.9", "start 1 jingle once 0.5", "start 2 music loop 0.2", "volume 2 0.3",
            "stop 1", "stop 2", "stopall", "dispose",
        ], backend.Calls);
        Assert.Equal(30, backend.Updates);
    }

    [Fact]
    public void After_dispose_the_system_stays_usable_and_silent()
    {
        var backend = new RecordingBackend();
        var audio = new AudioSystem(backend, new MemoryLog());
        audio.Dispose();
        // A second Dispose must not reach the backend again.
        audio.Dispose();

        audio.PlayOneShot(Click);
        var v = audio.Start(Jingle, false, 1f);
        audio.Update(Frame);

        // Plays made after disposal are tracked by the system, but none of them reaches the
        // disposed backend.
        Assert.Equal(["stopall", "dispose"], backend.Calls);
        Assert.Equal(AudioBackendKind.Silent, audio.Backend);
        Assert.True(audio.IsPlaying(v));
        Assert.Equal(2, audio.History.Count);
    }

    /// <summary>
    /// Stands in for a sound device by writing each command down as text, in order, so a test can
    /// compare the whole conversation at once.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];
        public int Updates { get; private set; }
        /// <summary>
        /// Reports Device so that the change to Silent after disposal can be seen.
        /// </summary>
        public AudioBackendKind Kind => AudioBackendKind.Device;
        public void SetMasterVolume(float volume) => Calls.Add($"master {volume}");
        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"oneshot {clip.Name} {volume}");
        public void StartVoice(int id, AudioClip clip, bool loop, float volume) =>
            Calls.Add($"start {id} {clip.Name} {(loop ? "loop" : "once")} {volume}");
        public void StopVoice(int id) => Calls.Add($"stop {id}");
        public void SetVoiceVolume(int id, float volume) => Calls.Add($"volume {id} {volume}");
        public void StopAll() => Calls.Add("stopall");
        /// <summary>
        /// Counted rather than listed, which keeps the frame updates out of the command order.
        /// </summary>
        public void Update(float deltaSeconds) => Updates++;
        public void Dispose() => Calls.Add("dispose");
    }
}
