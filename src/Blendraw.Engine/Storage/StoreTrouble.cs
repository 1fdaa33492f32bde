namespace Blendraw.Engine.Storage;

/// <summary>Why values are not reaching the disk; the game turns it into words for the player.</summary>
public enum StoreTrouble
{
    None,
    /// <summary>The file or its folder cannot be written.</summary>
    ReadOnly,
    DiskFull,
    /// <summary>Another program holds the database.</summary>
    Locked,
    /// <summary>The disk refused a write for some other reason.</summary>
    WriteError,
}
