using Blendraw.Engine.Resources;

namespace Blendraw.art;

/// <summary>
/// The pictures of one start-up, listed first and then drawn side by side, so start-up waits for the
/// slowest picture rather than for all of them in a row. They reach the registry in the order listed.
/// </summary>
public sealed class ArtBatch
{
    private readonly List<(string Path, Func<object> Make)> _items = new();
    private object[]? _made;

    public void Add(string path, Func<object> make)
    {
        if (_made is not null) throw new InvalidOperationException("the batch is drawn already");
        _items.Add((path, make));
    }

    /// <summary>Draws every picture (once; later calls return at once).</summary>
    public void Make()
    {
        if (_made is not null) return;
        var made = new object[_items.Count];
        Parallel.For(0, _items.Count, i => made[i] = _items[i].Make());
        _made = made;
    }

    public void RegisterInto(ResourceRegistry resources)
    {
        Make();
        for (int i = 0; i < _items.Count; i++) resources.Register(_items[i].Path, _made![i]);
    }
}
