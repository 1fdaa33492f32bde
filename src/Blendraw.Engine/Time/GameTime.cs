namespace Blendraw.Engine.Time;

/// <summary>
/// The clock of a running game, advanced by the host once a frame. Inside a physics step the frame
/// time reads as the fixed step, so code shared between the two hooks moves at the right rate.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private float _unscaledFrameDelta;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics-step hooks).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime => InPhysicsStep ? FixedDeltaTime : _unscaledFrameDelta;

    /// <summary>Frame time smoothed over recent frames, for display and easing.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>0 freezes scaled time, scaled waits and physics; 1 is normal.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of physics simulated since start.</summary>
    public double FixedTime { get; internal set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start (equal to unscaled time in a fixed-step host).</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the host aims at; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Starts a frame of the given real duration.</summary>
    internal void BeginFrame(float unscaledSeconds)
    {
        FrameCount++;
        _unscaledFrameDelta = unscaledSeconds;
        _frameDelta = unscaledSeconds * _timeScale;
        UnscaledTime += unscaledSeconds;
        Time += _frameDelta;
        SmoothDeltaTime = SmoothDeltaTime == 0 ? _frameDelta : SmoothDeltaTime + (_frameDelta - SmoothDeltaTime) * 0.2f;
    }
}
