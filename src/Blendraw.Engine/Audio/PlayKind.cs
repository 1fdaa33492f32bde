namespace Blendraw.Engine.Audio;

/// <summary>How a clip was played: fire-and-forget, a stoppable voice, or a looping voice.</summary>
public enum PlayKind
{
    OneShot,
    Voice,
    Loop,
}
