using Blendraw.Engine.Resources;

namespace Blendraw.art;

/// <summary>
/// The pictures of one start-up, listed first and then drawn side by side, so start-up waits for the
/// slowest picture rather than for all of them in a row. They reach the registry in the order listed.
/// A few can be drawn first on their own (what the first screen shows), the others after.
/// </summary>
public sealed class ArtBatch
{
    private readonly List<(string Path, Func<object> Make)> _items = new();
    private object?[]? _made;
    private bool _complete;

    public void Add(string path, Func<object> make)
    {
        if (_made is not null) throw new InvalidOperationException("the batch is drawn already");
        _items.Add((path, make));
    }

    /// <summary>Draws every picture not drawn yet (once; later calls return at once).</summary>
    public void Make()
    {
        if (_complete) return;
        var made = _made ??= new object?[_items.Count];
        Parallel.For(0, _items.Count, i => made[i] ??= _items[i].Make());
        _complete = true;
    }

    /// <summary>Draws the pictures at <paramref name="paths"/> now, before the others.</summary>
    public void Make(IReadOnlyCollection<string> paths)
    {
        var made = _made ??= new object?[_items.Count];
        var wanted = Enumerable.Range(0, _items.Count).Where(i => made[i] is null && paths.Contains(_items[i].Path)).ToList();
        Parallel.ForEach(wanted, i => made[i] = _items[i].Make());
    }

    public void RegisterInto(ResourceRegistry resources)
    {
        Make();
        for (int i = 0; i < _items.Count; i++) resources.Register(_items[i].Path, _made![i]!);
    }

    /// <summary>Registers the pictures at <paramref name="paths"/> only, drawn by <see cref="Make(IReadOnlyCollection{string})"/>.</summary>
    public void RegisterInto(ResourceRegistry resources, IReadOnlyCollection<string> paths)
    {
        for (int i = 0; i < _items.Count; i++)
            if (paths.Contains(_items[i].Path) && _made?[i] is { } made) resources.Register(_items[i].Path, made);
    }
}
