namespace Blendraw.Engine.Animation;

/// <summary>
/// One key of an <see cref="EasingCurve"/>: a value at a time, with the slopes arriving at and leaving
/// the key. A smooth key gets its slopes from its neighbours when the curve is built.
/// </summary>
public readonly struct CurveKey
{
    /// <summary>A smooth key: its slopes follow the neighbouring keys.</summary>
    public CurveKey(float time, float value)
    {
        Time = time;
        Value = value;
        IsSmooth = true;
    }

    /// <summary>A key with the same slope on both sides.</summary>
    public CurveKey(float time, float value, float tangent) : this(time, value, tangent, tangent) { }

    public CurveKey(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; }
    public float Value { get; }

    /// <summary>Slope (value per unit of time) arriving at the key.</summary>
    public float InTangent { get; }

    /// <summary>Slope leaving the key.</summary>
    public float OutTangent { get; }

    /// <summary>True when the slopes were (or will be) computed from the neighbours.</summary>
    public bool IsSmooth { get; }

    internal CurveKey WithTangents(float inTangent, float outTangent) => new(Time, Value, inTangent, outTangent, IsSmooth);

    private CurveKey(float time, float value, float inTangent, float outTangent, bool smooth)
        : this(time, value, inTangent, outTangent) => IsSmooth = smooth;

    public override string ToString() => $"({Time}, {Value}; in {InTangent}, out {OutTangent})";
}
