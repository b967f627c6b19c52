namespace Brackwell.Engine;

/// <summary>
/// A copy of a list taken at the start of a walk, so that what the walk's callbacks add or remove waits for the
/// next walk; the array is kept and grown, so taking one allocates nothing in a steady frame.
/// </summary>
internal sealed class ListSnapshot<T> where T : class
{
    private T[] _items = [];

    public int Count { get; private set; }

    public void Take(List<T> list)
    {
        int n = list.Count;
        if (_items.Length < n) _items = new T[Math.Max(n, _items.Length * 2)];
        list.CopyTo(_items);
        Count = n;
    }

    /// <summary>Item <paramref name="i"/>, forgotten by the copy so that it keeps nothing alive after the walk.</summary>
    public T Release(int i)
    {
        T item = _items[i];
        _items[i] = null!;
        return item;
    }
}

/// <summary>
/// Spare snapshots for walks that may nest (a message handler sends another message), one set per thread: a
/// walk takes one and gives it back when done, so that nested walks allocate nothing once the spares exist.
/// </summary>
internal static class Snapshots<T> where T : class
{
    [ThreadStatic] private static Stack<ListSnapshot<T>>? _spare;

    public static ListSnapshot<T> Take(List<T> list)
    {
        Stack<ListSnapshot<T>> spare = _spare ??= new();
        ListSnapshot<T> snapshot = spare.Count > 0 ? spare.Pop() : new ListSnapshot<T>();
        snapshot.Take(list);
        return snapshot;
    }

    /// <summary>Gives a snapshot back once its walk has released every item.</summary>
    public static void Return(ListSnapshot<T> snapshot) => _spare!.Push(snapshot);
}
