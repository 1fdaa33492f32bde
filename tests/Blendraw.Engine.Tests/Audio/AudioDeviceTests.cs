/*
 * Runs AudioSystem with a real device requested, on machines that may or may not have one. The
 * assertions therefore accept either backend and check only what must hold for both.
 */
using Blendraw.Engine.Audio;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Tests.Audio;

public class AudioDeviceTests
{
    [Fact]
    public void Creating_with_the_device_never_throws_and_says_which_backend_it_picked()
    {
        var log = new MemoryLog();
        using var audio = AudioSystem.Create(tryDevice: true, log);

        // Falling back to silence must leave a warning, and opening a device an info line.
        if (audio.Backend == AudioBackendKind.Silent)
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("audio:"));
        else
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("audio device"));

        // Whatever was picked, the whole surface works on it.
        var blip = new AudioClip("blip", Synth.Tone(Waveform.Square, 880f, 0.05f, 0.2f));
        var loopClip = new AudioClip("hum", Synth.MusicLoop([Note.Of("C5", 1)], [Note.Of("C3", 1)], 240));
        var empty = new AudioClip("empty", []);
        audio.MasterVolume = 0.1f;
        for (var i = 0; i < 12; i++) audio.PlayOneShot(blip, 0.5f); // more than the one-shot pool holds
        audio.PlayOneShot(empty);
        var voice = audio.Start(blip, false, 0.3f);
        var loop = audio.Start(loopClip, true, 0.3f);
        // Half a second, well past the 0.05 s blip, so only the loop is left playing.
        for (var i = 0; i < 30; i++) audio.Update(1f / 60f);
        audio.SetVolume(loop, 0.2f);

        Assert.False(audio.IsPlaying(voice));
        Assert.True(audio.IsPlaying(loop));
        audio.StopAll();
        Assert.False(audio.IsPlaying(loop));
        // 12 one-shots, the empty clip and 2 voices. The empty clip counts as a play too.
        Assert.Equal(15, audio.History.Count);
    }

    [Fact]
    public void Only_one_system_at_a_time_owns_the_device()
    {
        var log = new MemoryLog();
        using var first = AudioSystem.Create(true, log);
        using var second = AudioSystem.Create(true, log);

        // Both are still undisposed here. Two silent systems also pass, as happens where no device
        // can be opened.
        Assert.False(first.Backend == AudioBackendKind.Device && second.Backend == AudioBackendKind.Device);
    }
}
