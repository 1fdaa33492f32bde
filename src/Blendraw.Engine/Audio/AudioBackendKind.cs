namespace Blendraw.Engine.Audio;

/// <summary>Where an <see cref="AudioSystem"/> sends its sound.</summary>
public enum AudioBackendKind
{
    /// <summary>No output: only time is kept (headless, tests, or no audio device).</summary>
    Silent,

    /// <summary>The machine's audio device.</summary>
    Device,
}
