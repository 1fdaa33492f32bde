namespace Blendraw.Engine.Scenes;

/// <summary>A scene in the build table: its name and the code that places its objects.</summary>
public sealed record SceneDefinition(string Name, Action<GameRuntime> Build);
