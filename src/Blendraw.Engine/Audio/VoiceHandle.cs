namespace Blendraw.Engine.Audio;

/// <summary>
/// Names a voice started by <see cref="AudioSystem.Start"/>. Ids are never reused, so a handle kept
/// after its voice ended simply reports "not playing". The default handle names no voice.
/// </summary>
public readonly record struct VoiceHandle
{
    internal VoiceHandle(int id) => Id = id;

    internal int Id { get; }

    public static VoiceHandle None => default;

    /// <summary>True for a handle that came from Start (whether or not the voice still plays).</summary>
    public bool IsValid => Id != 0;

    public override string ToString() => IsValid ? $"Voice#{Id}" : "Voice#none";
}
