/*
 * Drives AudioSource components through a running world and reads the results from the audio
 * system's play history.
 */
using Blendraw.Engine.Audio;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_muted_source_stays_silent_and_one_shots_overlap()
    {
        var click = new AudioClip("click", Synth.Tone(Waveform.Sine, 880, 0.05f));
        var music = new AudioClip("music", Synth.Tone(Waveform.Triangle, 220, 1f));
        AudioSource? sfx = null, bgm = null;
        var world = new TestWorld(rt =>
        {
            sfx = rt.CreateObject("Sound").AddComponent<AudioSource>();
            bgm = rt.CreateObject("Music").AddComponent<AudioSource>();
            bgm.Clip = music;
            bgm.Loop = true;
            bgm.PlayOnAwake = true;
            // Muting does not prevent the play: the loop starts on awake and is recorded, but as
            // not audible.
            bgm.Mute = true;
        });
        sfx!.PlayOneShot(click);
        sfx.PlayOneShot(click);
        // 90 frames are 1.5 s, longer than the 1 s music clip, so only looping can keep it
        // playing.
        world.Step(90);

        var history = world.Runtime.Audio.History;
        Assert.Equal(2, history.Count(h => h.ClipName == "click" && h.Audible));
        var loop = Assert.Single(history, h => h.ClipName == "music");
        Assert.False(loop.Audible);
        Assert.True(bgm!.IsPlaying); // still going, silently, past the clip's length

        // Deactivating the object ends playback at once, without another step.
        bgm.Object.SetActive(false);
        Assert.False(bgm.IsPlaying);
    }
}
