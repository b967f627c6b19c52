namespace Brackwell.Engine;

/// <summary>
/// Components of one kind kept in creation order, for the engine's own modules. Cameras, colliders and renderers
/// join in their enable callback and leave in their disable callback (which also runs before a destroy), so
/// template objects, inactive objects and disabled components are never in theirs.
/// </summary>
internal sealed class ComponentSet<T> where T : Component
{
    private static readonly Comparer<T> ById = Comparer<T>.Create((a, b) => a.Id.CompareTo(b.Id));
    private readonly List<T> _items = [];

    /// <summary>The members in creation order; a list so that walking it allocates no enumerator. Change it only through the set.</summary>
    public List<T> Items => _items;

    public void Add(T component)
    {
        int i = _items.BinarySearch(component, ById);
        if (i < 0) _items.Insert(~i, component);
    }

    public void Remove(T component)
    {
        int i = _items.BinarySearch(component, ById);
        if (i >= 0) _items.RemoveAt(i);
    }

    public void Clear() => _items.Clear();
}
