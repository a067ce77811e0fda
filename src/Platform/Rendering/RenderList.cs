using System.Runtime.InteropServices;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// The live components of one kind, in the order they became active. Iterate with
/// <see cref="AsSpan"/> or <see cref="Count"/> and the indexer: neither allocates.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>The items as a span; valid until the next activation or deactivation.</summary>
    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items);

    public bool Contains(T item) => _items.Contains(item);

    internal void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    internal void Remove(T item) => _items.Remove(item);
}
