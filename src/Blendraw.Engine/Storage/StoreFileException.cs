namespace Blendraw.Engine.Storage;

/// <summary>Why the store's file could not be used; <see cref="FileIsBad"/> when moving it aside is the cure.</summary>
internal sealed class StoreFileException(string message, bool fileIsBad, Exception? inner = null)
    : Exception(message, inner)
{
    public bool FileIsBad { get; } = fileIsBad;
}
