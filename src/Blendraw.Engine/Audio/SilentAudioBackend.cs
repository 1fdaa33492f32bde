namespace Blendraw.Engine.Audio;

/// <summary>No output at all (headless runs, tests, machines without an audio device): it keeps
/// the time it was advanced by, and <see cref="AudioSystem"/> does the rest.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public AudioBackendKind Kind => AudioBackendKind.Silent;

    public double Time { get; private set; }

    public void SetMasterVolume(float volume) { }

    public void PlayOneShot(AudioClip clip, float volume) { }

    public void StartVoice(int id, AudioClip clip, bool loop, float volume) { }

    public void StopVoice(int id) { }

    public void SetVoiceVolume(int id, float volume) { }

    public void StopAll() { }

    public void Update(float deltaSeconds) => Time += deltaSeconds;

    public void Dispose() { }
}
