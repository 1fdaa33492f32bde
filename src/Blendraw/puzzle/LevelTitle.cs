using Blendraw.Engine.Objects;

namespace Blendraw.puzzle;

/// <summary>The level's name from its file, on the level's root, for the top bar to show.</summary>
public sealed class LevelTitle : Behaviour
{
    public string title = "";
}
