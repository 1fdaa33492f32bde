namespace Blendraw.Engine.Scenes;

/// <summary>The scene that is loaded: its build index and name.</summary>
public readonly record struct SceneInfo(int BuildIndex, string Name)
{
    public static readonly SceneInfo None = new(-1, "");
}
