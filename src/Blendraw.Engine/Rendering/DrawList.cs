using System.Runtime.InteropServices;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// The items of one list of a camera's pass (the top level, or one sorting group's members), and
/// their sorted order. The order is a function of the items as collected, so while a frame collects
/// the same items with the same keys as the frame before, last frame's order is reused unsorted.
/// </summary>
internal sealed class DrawList
{
    // Lists up to this long are sorted by insertion, in place and without a delegate; longer ones (a
    // scene's first frame, mostly) go through the framework's sort.
    private const int InsertionSortLimit = 64;

    private DrawItem[] _collected = new DrawItem[16];
    private DrawItem[] _previous = new DrawItem[16];
    private DrawItem[] _sorted = new DrawItem[16];
    private DrawItem[] _scratch = Array.Empty<DrawItem>();
    private int _count;
    private int _previousCount = -1;
    private bool _unordered;

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _unordered = false;
    }

    /// <summary>Adds an item, written straight into its place: a copy of an item built just before stalls on reading it back.</summary>
    public void Add(int layerRank, int order, float z, int creation, int sequence, int slot)
    {
        if (_count == _collected.Length) Array.Resize(ref _collected, _count * 2);
        _collected[_count++] = new DrawItem(layerRank, order, z, creation, sequence, slot);
        // A depth that is not a number makes the comparison inconsistent; only the framework's sort
        // then gives the order it always gave.
        if (float.IsNaN(z)) _unordered = true;
    }

    /// <summary>The collected items in drawing order; <paramref name="reuse"/> off sorts them afresh every time.</summary>
    public ReadOnlySpan<DrawItem> Sorted(bool reuse)
    {
        var collected = _collected.AsSpan(0, _count);
        if (reuse && _count == _previousCount
            && MemoryMarshal.AsBytes(collected).SequenceEqual(MemoryMarshal.AsBytes(_previous.AsSpan(0, _count))))
            return _sorted.AsSpan(0, _count);

        if (!reuse)
        {
            // Sorted apart from what is kept, so the next frame's reuse is not helped by this one.
            if (_scratch.Length < _count) _scratch = new DrawItem[_collected.Length];
            var fresh = _scratch.AsSpan(0, _count);
            collected.CopyTo(fresh);
            fresh.Sort(DrawItemComparer.Comparison);
            return fresh;
        }

        if (_sorted.Length < _count) _sorted = new DrawItem[_collected.Length];
        var sorted = _sorted.AsSpan(0, _count);
        collected.CopyTo(sorted);
        if (_unordered || _count > InsertionSortLimit) sorted.Sort(DrawItemComparer.Comparison);
        else InsertionSort(sorted);

        if (_previous.Length < _count) _previous = new DrawItem[_collected.Length];
        collected.CopyTo(_previous);
        _previousCount = _count;
        return sorted;
    }

    /// <summary>Keys are all different (every item has its own sequence), so any sort gives the one order.</summary>
    private static void InsertionSort(Span<DrawItem> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            if (DrawItemComparer.Compare(items[j], item) <= 0) continue;
            while (j >= 0 && DrawItemComparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
