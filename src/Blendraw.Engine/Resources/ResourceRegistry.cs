using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Resources;

/// <summary>
/// Assets by path ("Skins/Chunk/Chunk1", "FortuneWheelSetup"), filled by the game at start.
/// A folder lists its direct entries in the order they were registered.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly ILog _log;

    public ResourceRegistry(ILog log) => _log = log;

    public int Count => _byPath.Count;

    /// <summary>How many times the game asked to release unused assets.</summary>
    public int ReleaseRequests { get; private set; }

    /// <summary>Raised when unused assets should be freed; the window's drawing backend frees GPU copies.</summary>
    public event Action? ReleaseUnusedRequested;

    public void Register(string path, object asset)
    {
        path = Normalise(path);
        if (!_byPath.ContainsKey(path)) _order.Add(path);
        _byPath[path] = asset;
    }

    /// <summary>The asset at that path, or null (logged) when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_byPath.TryGetValue(Normalise(path), out var a) && a is T t) return t;
        _log.Warn($"no {typeof(T).Name} resource at '{path}'");
        return null;
    }

    public bool TryLoad<T>(string path, out T asset) where T : class
    {
        asset = (_byPath.TryGetValue(Normalise(path), out var a) ? a as T : null)!;
        return asset is not null;
    }

    /// <summary>Every asset of the type directly in that folder, in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalise(folder);
        prefix = prefix.Length == 0 ? "" : prefix + "/";
        var list = new List<T>();
        foreach (var path in _order)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal) || path.IndexOf('/', prefix.Length) >= 0) continue;
            if (_byPath[path] is T t) list.Add(t);
        }
        return list;
    }

    /// <summary>Every asset registered so far, in registration order (a copy).</summary>
    public List<object> All()
    {
        var list = new List<object>(_order.Count);
        foreach (var path in _order) list.Add(_byPath[path]);
        return list;
    }

    public void ReleaseUnusedAssets()
    {
        ReleaseRequests++;
        ReleaseUnusedRequested?.Invoke();
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
