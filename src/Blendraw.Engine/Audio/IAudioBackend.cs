namespace Blendraw.Engine.Audio;

/// <summary>
/// What actually makes the sound. <see cref="AudioSystem"/> owns voice bookkeeping (ids, end of
/// clip, history); a backend only starts, stops and re-levels what it is told to.
/// Volumes given here are the per-sound volume; the master volume is set separately.
/// </summary>
internal interface IAudioBackend : IDisposable
{
    AudioBackendKind Kind { get; }

    void SetMasterVolume(float volume);

    void PlayOneShot(AudioClip clip, float volume);

    void StartVoice(int id, AudioClip clip, bool loop, float volume);

    void StopVoice(int id);

    void SetVoiceVolume(int id, float volume);

    /// <summary>Stops every voice and every one-shot still sounding.</summary>
    void StopAll();

    void Update(float deltaSeconds);
}
