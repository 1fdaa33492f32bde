/*
 * Keeps one voice handle into the audio system: Play replaces it, Stop clears it, and the mute and
 * volume setters re-level the voice behind it. The system is looked up through the owning object
 * on each call, so without one nothing plays but settings are kept. Enabling may start the clip;
 * disabling or removal stops it.
 */
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object. A muted source still plays, silently, as sound sources do:
/// unmuting mid-clip makes the rest heard.
/// </summary>
public sealed class AudioSource : Component, ISceneDescribed
{
    /// <summary>
    /// Not reset when a clip runs out by itself, hence IsPlaying also asks the system.
    /// </summary>
    private VoiceHandle _voice = VoiceHandle.None;
    private bool _mute;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool IsPlaying => _voice.IsValid && Audio is { } a && a.IsPlaying(_voice);

    private float Effective => _mute ? 0f : _volume;

    private AudioSystem? Audio => ObjectOrNull?.Runtime?.Audio;

    public void Play()
    {
        // Returning here leaves a voice that is already sounding untouched.
        if (Audio is not { } audio || Clip is null) return;
        if (_voice.IsValid) audio.Stop(_voice);
        _voice = audio.Start(Clip, Loop, Effective);
    }

    public void Stop()
    {
        if (_voice.IsValid) Audio?.Stop(_voice);
        _voice = VoiceHandle.None;
    }

    /// <summary>Plays a clip over whatever this source is playing; many may overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Audio is not { } audio) return;
        // Volume 0.5 with scale 3 gives 1.5, which the system clamps to 1; muted gives 0, still
        // recorded in the history.
        audio.PlayOneShot(clip, Effective * volumeScale);
    }

    private void ApplyVolume()
    {
        if (_voice.IsValid) Audio?.SetVolume(_voice, Effective);
    }

    internal override void OnEnableInternal()
    {
        // Disabling clears the handle, so each later enable plays again.
        if (PlayOnAwake && !_voice.IsValid) Play();
    }

    internal override void OnDisableInternal() => Stop();

    internal override void OnRemoveInternal() => Stop();

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // A handle shared with the original would let the clone stop the original's voice.
        _voice = VoiceHandle.None;
    }

    public void Describe(IDictionary<string, object?> into)
    {
        into["audio"] = new { clip = Clip?.Name, mute = _mute, volume = _volume, playing = IsPlaying };
    }
}
