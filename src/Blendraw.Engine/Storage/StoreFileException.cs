namespace Blendraw.Engine.Storage;

/// <summary>
/// Why the store's file could not be used; <see cref="FileIsBad"/> when moving it aside is the cure, else
/// <see cref="Trouble"/> says what keeps it from being written.
/// </summary>
internal sealed class StoreFileException(string message, bool fileIsBad, StoreTrouble trouble = StoreTrouble.WriteError, Exception? inner = null)
    : Exception(message, inner)
{
    public bool FileIsBad { get; } = fileIsBad;

    public StoreTrouble Trouble { get; } = trouble;
}
