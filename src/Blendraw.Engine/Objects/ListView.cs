using System.Collections;

namespace Blendraw.Engine.Objects;

/// <summary>
/// A read-only view of a list that a foreach walks with the list's own struct enumerator, so the
/// walks over children and components every frame allocate nothing (an interface would box it).
/// A change to the list during the walk throws, as the list does.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
