using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// The named sorting layers of one world, in drawing order (first drawn first). "Default" always
/// exists. Each layer keeps the id it was given when added, whatever the order later becomes.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> _order = new() { DefaultName };
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private readonly Dictionary<string, int> _rank = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private int _nextId = 1;

    internal SortingLayers(ILog log) => _log = log;

    /// <summary>Bumped whenever the order changes, so renderers may keep their rank until then.</summary>
    internal int Version { get; private set; }

    /// <summary>Layer names in drawing order.</summary>
    public IReadOnlyList<string> Names => _order;

    /// <summary>Adds a layer drawn above all existing ones and returns its id; an existing name keeps its place.</summary>
    public int Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_ids.TryGetValue(name, out var id)) return id;
        id = _nextId++;
        _ids[name] = id;
        _order.Add(name);
        Rerank();
        return id;
    }

    /// <summary>Sets the whole drawing order; "Default" goes first unless named. Unlisted layers keep their place after these.</summary>
    public void Define(params string[] namesInOrder)
    {
        ArgumentNullException.ThrowIfNull(namesInOrder);
        foreach (var n in namesInOrder) Add(n);
        var rest = _order.Where(n => Array.IndexOf(namesInOrder, n) < 0).ToList();
        _order.Clear();
        if (Array.IndexOf(namesInOrder, DefaultName) < 0) { _order.Add(DefaultName); rest.Remove(DefaultName); }
        _order.AddRange(namesInOrder.Distinct(StringComparer.Ordinal));
        _order.AddRange(rest);
        Rerank();
    }

    public bool Contains(string name) => _ids.ContainsKey(name);

    /// <summary>The id of a layer, or -1 when there is none of that name.</summary>
    public int IdOf(string name) => _ids.TryGetValue(name, out var id) ? id : -1;

    /// <summary>The name of a layer id, or null.</summary>
    public string? NameOf(int id)
    {
        foreach (var (name, i) in _ids)
            if (i == id) return name;
        return null;
    }

    /// <summary>Place in the drawing order (0 first). An unknown name sorts as "Default", with one warning.</summary>
    public int RankOf(string name)
    {
        if (_rank.TryGetValue(name, out var r)) return r;
        if (_warned.Add(name)) _log.Warn($"unknown sorting layer '{name}': sorted as '{DefaultName}'");
        return _rank[DefaultName];
    }

    private void Rerank()
    {
        Version++;
        _rank.Clear();
        for (int i = 0; i < _order.Count; i++) _rank[_order[i]] = i;
    }
}
