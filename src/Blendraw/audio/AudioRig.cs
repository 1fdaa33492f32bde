using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;

namespace Blendraw.audio;

/// <summary>
/// Places a scene's audio manager as the editor would: an "AudioManager" object with a looping
/// music source that starts on its own, the effect source(s) and the game's clips.
/// </summary>
public static class AudioRig
{
    public const string ObjectName = "AudioManager";

    public static AudioManager Home(GameRuntime rt)
    {
        var o = rt.CreateObject(ObjectName);
        var m = new AudioManager
        {
            characterSound = Effects(o),
            characterSoundone = Effects(o),
            mainMusic = Music(o, Clip(rt, "Audio/MusicHome")),
            starHitSound = Clip(rt, "Audio/Star"),
            levelCompleteSfx = Clip(rt, "Audio/Complete"),
            clickSound = Clip(rt, "Audio/Click"),
        };
        o.AddComponent(m);
        return m;
    }

    public static AudioManagerScene Puzzle(GameRuntime rt)
    {
        var o = rt.CreateObject(ObjectName);
        var m = new AudioManagerScene
        {
            characterSound = Effects(o),
            mainMusic = Music(o, Clip(rt, "Audio/MusicPuzzle")),
            starHitSound = Clip(rt, "Audio/Star"),
            levelCompleteSfx = Clip(rt, "Audio/Complete"),
            clickSound = Clip(rt, "Audio/Click"),
            losesound = Clip(rt, "Audio/Lose"),
        };
        o.AddComponent(m);
        return m;
    }

    private static AudioClip? Clip(GameRuntime rt, string path) => rt.Resources.Load<AudioClip>(path);

    private static AudioSource Effects(SceneObject o) => o.AddComponent<AudioSource>();

    private static AudioSource Music(SceneObject o, AudioClip? clip)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.PlayOnAwake = true;
        // Music sits under the effects so clicks and chimes read clearly over it.
        s.Volume = 0.6f;
        return s;
    }
}
