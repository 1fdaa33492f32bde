namespace Blendraw.checks;

public enum LevelFaultKind
{
    /// <summary>The file does not read or build, or lacks a piece it must have.</summary>
    Structure,

    /// <summary>The reference solution could not be drawn by a person.</summary>
    Limits,

    /// <summary>A replay could not play the level as asked (no level run, no play button, errors logged).</summary>
    Replay,

    /// <summary>The level clears with nothing drawn.</summary>
    ClearsAlone,

    /// <summary>A multi-mode level loses a ball before a person can react.</summary>
    TooSoon,

    /// <summary>The reference solution does not clear the level.</summary>
    Solution,

    /// <summary>One naive stroke clears a level whose panel allows no shortcut there.</summary>
    Shortcut,
}
