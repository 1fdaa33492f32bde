using Blendraw.Engine.Diagnostics;
using Raylib_cs;

namespace Blendraw.Engine.Audio;

/// <summary>
/// Sound through the audio device. Each clip becomes one device sound (16-bit PCM) the first time it
/// plays; one-shots share a small pool of aliases of it so they can overlap; a plain voice gets an
/// alias of its own (its own volume, its own stop). A looping voice streams the clip as an in-memory
/// WAVE music stream, which the device library loops without a gap; should that stream not load,
/// the loop falls back to re-playing an alias whenever it has ended.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Beyond this many copies of one clip sounding at once, the oldest is restarted instead:
    // more would only be noise.
    private const int OneShotPoolLimit = 8;

    // The device and its mixer are global to the process: one backend may own them at a time.
    private static int s_deviceOwned;

    private readonly ILog _log;
    private readonly Dictionary<AudioClip, DeviceClip?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, DeviceVoice> _voices = new();
    private bool _disposed;

    private RaylibAudioBackend(ILog log) => _log = log;

    public AudioBackendKind Kind => AudioBackendKind.Device;

    /// <summary>The device backend, or null (with a warning logged) when there is no usable device.</summary>
    public static RaylibAudioBackend? TryOpen(ILog log)
    {
        if (Interlocked.CompareExchange(ref s_deviceOwned, 1, 0) != 0)
        {
            log.Warn("audio: the audio device is already in use by another audio system; this one is silent");
            return null;
        }
        try
        {
            AlsaErrorOutput.Silenced(Raylib.InitAudioDevice);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(log);
        }
        catch
        {
            Volatile.Write(ref s_deviceOwned, 0);
            throw;
        }
        // The library has already cleaned up after the failed start; closing now would only
        // print a complaint of its own.
        Volatile.Write(ref s_deviceOwned, 0);
        log.Warn("audio: no audio device could be opened; sound is off");
        return null;
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Load(clip) is not { } c) return;
        Sound? free = null;
        foreach (var s in c.Pool)
        {
            if (Raylib.IsSoundPlaying(s)) continue;
            free = s;
            break;
        }
        if (free is null && c.Pool.Count < OneShotPoolLimit)
        {
            var alias = Raylib.LoadSoundAlias(c.Source);
            c.Pool.Add(alias);
            free = alias;
        }
        var sound = free ?? c.Pool[c.NextToRestart++ % c.Pool.Count];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void StartVoice(int id, AudioClip clip, bool loop, float volume)
    {
        if (Load(clip) is not { } c) return;
        if (loop && OpenLoopStream(c) is { } music)
        {
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            _voices[id] = new DeviceVoice(music, null, true);
            return;
        }
        var alias = Raylib.LoadSoundAlias(c.Source);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[id] = new DeviceVoice(null, alias, loop);
    }

    public void StopVoice(int id)
    {
        if (_voices.Remove(id, out var v)) Release(v);
    }

    public void SetVoiceVolume(int id, float volume)
    {
        if (!_voices.TryGetValue(id, out var v)) return;
        if (v.Music is { } m) Raylib.SetMusicVolume(m, volume);
        else if (v.Alias is { } a) Raylib.SetSoundVolume(a, volume);
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var c in _clips.Values)
            if (c is not null)
                foreach (var s in c.Pool) Raylib.StopSound(s);
    }

    public void Update(float deltaSeconds)
    {
        foreach (var v in _voices.Values)
        {
            if (v.Music is { } m) Raylib.UpdateMusicStream(m);
            else if (v.Loop && v.Alias is { } a && !Raylib.IsSoundPlaying(a)) Raylib.PlaySound(a);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopAll();
        foreach (var c in _clips.Values)
        {
            if (c is null) continue;
            // Aliases share the source's samples: they go first.
            for (var i = 1; i < c.Pool.Count; i++) Raylib.UnloadSoundAlias(c.Pool[i]);
            Raylib.UnloadSound(c.Source);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        Volatile.Write(ref s_deviceOwned, 0);
    }

    private static void Release(DeviceVoice v)
    {
        if (v.Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        if (v.Alias is { } a)
        {
            Raylib.StopSound(a);
            Raylib.UnloadSoundAlias(a);
        }
    }

    /// <summary>The clip's device sound, made on first use; null (remembered, warned once) when the
    /// clip is empty or the device refuses it.</summary>
    private DeviceClip? Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        DeviceClip? result = null;
        if (clip.SampleCount > 0)
        {
            var pcm = new short[clip.SampleCount];
            var samples = clip.Samples.Span;
            for (var i = 0; i < pcm.Length; i++) pcm[i] = WavCodec.ToPcm16(samples[i]);
            Sound sound;
            fixed (short* data = pcm)
            {
                // The sound copies the samples into its own buffer.
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length, // frames; the same for mono
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            if (Raylib.IsSoundValid(sound)) result = new DeviceClip(clip, sound);
            else _log.Warn($"audio: the device could not load clip '{clip.Name}'; it stays silent");
        }
        _clips[clip] = result;
        return result;
    }

    private Music? OpenLoopStream(DeviceClip c)
    {
        if (c.LoopStreamFailed) return null;
        // The stream decodes straight from this buffer for as long as it plays, so the buffer lives
        // on the pinned heap (it never moves) and is kept with the clip.
        c.Wav ??= WavCodec.Encode16(c.Clip.Samples.Span, c.Clip.SampleRate, pinned: true);
        Music music;
        fixed (byte* data = c.Wav)
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, c.Wav.Length);
        if (Raylib.IsMusicValid(music))
        {
            music.Looping = true;
            return music;
        }
        c.LoopStreamFailed = true;
        _log.Warn($"audio: clip '{c.Clip.Name}' could not be streamed; its loop restarts each time it ends instead");
        return null;
    }

    private sealed class DeviceClip(AudioClip clip, Sound source)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Source { get; } = source;

        /// <summary>One-shot players: the source itself first, then aliases of it.</summary>
        public List<Sound> Pool { get; } = [source];

        public int NextToRestart { get; set; }
        public byte[]? Wav { get; set; }
        public bool LoopStreamFailed { get; set; }
    }

    private sealed record DeviceVoice(Music? Music, Sound? Alias, bool Loop);
}
