namespace Blendraw.Engine.Audio;

/// <summary>
/// One entry of <see cref="AudioSystem.History"/>: a clip was played. <paramref name="Volume"/> is the
/// requested volume (clamped to 0..1; 0 still counts as played), <paramref name="MasterVolume"/> the
/// master volume at that moment, <paramref name="Time"/> the system's clock in unscaled seconds.
/// </summary>
public readonly record struct AudioPlayRecord(string ClipName, PlayKind Kind, float Volume, float MasterVolume, double Time)
{
    /// <summary>Whether anything could be heard: both the volume and the master volume above zero.</summary>
    public bool Audible => Volume > 0f && MasterVolume > 0f;
}
