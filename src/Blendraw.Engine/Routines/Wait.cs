namespace Blendraw.Engine.Routines;

/// <summary>What a routine waits for before its next step. <c>default</c> is one frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0, Routine? other = null, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Other = other;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public float Seconds { get; }
    public Routine? Other { get; }
    public Func<bool>? Condition { get; }

    public static Wait NextFrame => default;
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Seconds of scaled time: frozen while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Until another routine has finished.</summary>
    public static Wait For(Routine other) => new(WaitKind.Routine, other: other);

    /// <summary>Checked once a frame after the per-frame hooks.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    public static Wait While(Func<bool> condition) => new(WaitKind.Until, condition: () => !condition());

    public override string ToString() => Kind switch
    {
        WaitKind.Seconds or WaitKind.RealSeconds => $"{Kind}({Seconds})",
        _ => Kind.ToString(),
    };
}

public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
    Routine,
    Until,
}
