using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Scenes;

/// <summary>
/// The build table and scene loading. A load asked for during a frame happens at the end of that
/// frame; objects marked to survive move to the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly IReadOnlyList<SceneDefinition> _scenes;
    private readonly ILog _log;

    internal SceneManager(IReadOnlyList<SceneDefinition> scenes, ILog log)
    {
        _scenes = scenes;
        _log = log;
    }

    public int SceneCount => _scenes.Count;
    public SceneInfo ActiveScene { get; internal set; } = SceneInfo.None;

    /// <summary>The load that will happen at the end of this frame, if any.</summary>
    public int? PendingLoad { get; private set; }

    /// <summary>How many scene loads have completed; handy for waiting on a load in tests.</summary>
    public int LoadCount { get; internal set; }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<SceneInfo>? SceneLoaded;

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex].Name : "";

    /// <summary>The build index of a scene name, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Resolves "2" or "CS_Game" to a build index; −1 if no such scene.</summary>
    public int Resolve(string indexOrName) =>
        int.TryParse(indexOrName, out var i) ? (i >= 0 && i < _scenes.Count ? i : -1) : IndexOf(indexOrName);

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _log.Error($"no scene with build index {buildIndex} (the build has {_scenes.Count})");
            return;
        }
        PendingLoad = buildIndex;
    }

    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0) { _log.Error($"no scene named '{name}' in the build"); return; }
        PendingLoad = index;
    }

    internal SceneDefinition Definition(int index) => _scenes[index];

    internal int? TakePending()
    {
        var p = PendingLoad;
        PendingLoad = null;
        return p;
    }

    internal void RaiseLoaded() => SceneLoaded?.Invoke(ActiveScene);
}
