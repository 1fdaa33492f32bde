using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Audio;

/// <summary>
/// The game's sound, one per running game. Plays clips as overlapping one-shots or as voices
/// (stoppable, optionally looping, with their own volume), under a master volume. It keeps its
/// own clock, advanced by <see cref="Update"/> with unscaled time, so sound is not slowed or frozen
/// by the time scale, and a voice that does not loop ends once its clip's length has elapsed.
/// Whatever the backend, every play is written to <see cref="History"/>, which is how tests know
/// that a sound played (and at what volume) without an audio device.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>History keeps at least this many of the latest plays (older ones are dropped so a
    /// long session does not grow it without end).</summary>
    public const int HistoryLimit = 4096;

    // A voice counts as ended this close to its clip's length, so frame-time rounding does not
    // keep it alive for an extra frame.
    private const double EndTolerance = 1e-6;

    private readonly ILog _log;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioPlayRecord> _history = new();
    private readonly List<int> _ended = new();
    private IAudioBackend _backend;
    private int _lastId;
    private float _masterVolume = 1f;
    private bool _disposed;

    internal AudioSystem(IAudioBackend backend, ILog log)
    {
        _backend = backend;
        _log = log;
    }

    /// <summary>
    /// Opens the audio device when <paramref name="tryDevice"/> is set and one is usable, else the
    /// silent backend (with a logged warning when the device was wanted but is missing). Never throws
    /// for a missing or broken device; <see cref="Backend"/> tells which one was picked.
    /// </summary>
    public static AudioSystem Create(bool tryDevice, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!tryDevice) return new AudioSystem(new SilentAudioBackend(), log);
        IAudioBackend? device = null;
        try
        {
            device = RaylibAudioBackend.TryOpen(log);
        }
        catch (Exception e)
        {
            // A missing or mismatched native library must not stop the game; it just plays silently.
            log.Warn("audio: the audio library could not be loaded, so sound is off", e);
        }
        if (device is null) return new AudioSystem(new SilentAudioBackend(), log);
        log.Info("audio: playing through the audio device");
        return new AudioSystem(device, log);
    }

    public AudioBackendKind Backend => _backend.Kind;

    /// <summary>Unscaled seconds this system has been advanced by <see cref="Update"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Scales every sound, 0..1 (values outside are clamped).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Level(value);
            _backend.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Every play, oldest first: one-shots, voices and loops (a loop is recorded once when
    /// started, not at each repeat). Volume-0 plays are recorded too.</summary>
    public IReadOnlyList<AudioPlayRecord> History => _history;

    /// <summary>Voices (not one-shots) currently playing.</summary>
    public int PlayingVoiceCount => _voices.Count;

    public void ClearHistory() => _history.Clear();

    /// <summary>Plays the clip once; one-shots overlap each other and cannot be stopped one by one
    /// (only by <see cref="StopAll"/>).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!Usable(clip, nameof(PlayOneShot))) return;
        var level = Level(volume);
        Record(clip, PlayKind.OneShot, level);
        _backend.PlayOneShot(clip, level);
    }

    /// <summary>Starts a voice: it plays until stopped or, unless it loops, until the clip's length has
    /// elapsed. A null clip logs a warning and returns <see cref="VoiceHandle.None"/>.</summary>
    public VoiceHandle Start(AudioClip clip, bool loop, float volume)
    {
        if (!Usable(clip, nameof(Start))) return VoiceHandle.None;
        var level = Level(volume);
        var id = ++_lastId;
        _voices[id] = new Voice(clip, loop, level, Time);
        Record(clip, loop ? PlayKind.Loop : PlayKind.Voice, level);
        _backend.StartVoice(id, clip, loop, level);
        return new VoiceHandle(id);
    }

    /// <summary>Stops the voice; a handle that has ended already (or never played) is ignored.</summary>
    public void Stop(VoiceHandle voice)
    {
        if (_voices.Remove(voice.Id)) _backend.StopVoice(voice.Id);
    }

    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    /// <summary>Changes the volume (0..1) of a playing voice; ignored once it has ended.</summary>
    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return;
        v.Volume = Level(volume);
        _backend.SetVoiceVolume(voice.Id, v.Volume);
    }

    /// <summary>The voice's own volume (before the master volume), or 0 when it is not playing.</summary>
    public float GetVolume(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Volume : 0f;

    /// <summary>The clip a playing voice plays, or null when it is not playing.</summary>
    public AudioClip? ClipOf(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Clip : null;

    /// <summary>Silences everything: all voices end and sounding one-shots are cut.</summary>
    public void StopAll()
    {
        _voices.Clear();
        _backend.StopAll();
    }

    /// <summary>Once a frame, with the unscaled frame time: ends voices whose clip has run out and
    /// lets the backend keep loops going.</summary>
    public void Update(float unscaledDeltaSeconds)
    {
        var dt = float.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0f ? unscaledDeltaSeconds : 0f;
        Time += dt;
        foreach (var (id, v) in _voices)
            if (!v.Loop && Time - v.StartTime >= v.Clip.Length - EndTolerance)
                _ended.Add(id);
        foreach (var id in _ended)
        {
            _voices.Remove(id);
            _backend.StopVoice(id);
        }
        _ended.Clear();
        _backend.Update(dt);
    }

    /// <summary>Stops everything and releases the device; the system stays usable, silently.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopAll();
        _backend.Dispose();
        _backend = new SilentAudioBackend();
    }

    private bool Usable(AudioClip? clip, string operation)
    {
        if (clip is not null) return true;
        _log.Warn($"audio: {operation} was called without a clip; nothing played");
        return false;
    }

    private void Record(AudioClip clip, PlayKind kind, float volume)
    {
        if (_history.Count >= 2 * HistoryLimit) _history.RemoveRange(0, _history.Count - HistoryLimit);
        _history.Add(new AudioPlayRecord(clip.Name, kind, volume, _masterVolume, Time));
    }

    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private sealed class Voice(AudioClip clip, bool loop, float volume, double startTime)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; set; } = volume;
        public double StartTime { get; } = startTime;
    }
}
