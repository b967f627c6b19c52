using System.Runtime.InteropServices;

namespace Brackwell.Engine;

/// <summary>A run of elements of one mesh array: <see cref="Count"/> elements from <see cref="Start"/>.</summary>
public readonly record struct MeshRange(int Start, int Count);

/// <summary>
/// One array of a mesh with a capacity apart from its length: a write within the capacity reuses the storage,
/// and only the blocks whose bits differ are copied and remembered as changed runs, so that the backend can
/// upload what really changed (nothing, when a rebuild wrote the same data again). A value held in a field of
/// its mesh, so that a mesh is one object; its list of runs is made at the first write that needs it.
/// </summary>
internal struct MeshChannel<T> where T : unmanaged
{
    // Blocks are compared a group at a time first, so that an unchanged stretch costs one comparison a group.
    private const int Block = 8, Group = 8 * Block;

    private T[]? _items;
    private List<MeshRange>? _runs;
    // Whether the runs tell the whole change from the state before the last write (false after a regrow).
    private bool _runsComplete;

    public int Count { get; private set; }

    public readonly int Capacity => _items?.Length ?? 0;

    /// <summary>The version of the last write, and of the one before it.</summary>
    public int ChangedAt { get; private set; }

    public int PreviousAt { get; private set; }

    public readonly ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    /// <summary>The storage itself, for uploads without a copy; only its first <see cref="Count"/> elements count.</summary>
    public readonly T[] Storage => _items ?? [];

    public void Write(ReadOnlySpan<T> source, int version)
    {
        int old = Count, n = source.Length;
        _runs?.Clear();
        if (n > Capacity)
        {
            _items = new T[Math.Max(n, Capacity * 2)];
            source.CopyTo(_items);
            _runsComplete = false;
        }
        else
        {
            CopyChangedBlocks(source[..Math.Min(old, n)]);
            if (n > old)
            {
                source[old..].CopyTo(_items.AsSpan(old));
                AddRun(old, n - old);
            }
            _runsComplete = true;
        }
        Count = n;
        Stamp(version);
    }

    /// <summary>Empties the array and keeps its storage.</summary>
    public void Clear(int version)
    {
        _runs?.Clear();
        _runsComplete = true;
        Count = 0;
        Stamp(version);
    }

    private void Stamp(int version)
    {
        PreviousAt = ChangedAt;
        ChangedAt = version;
    }

    private void CopyChangedBlocks(ReadOnlySpan<T> source)
    {
        Span<T> items = _items;
        for (int g = 0; g < source.Length; g += Group)
        {
            int groupEnd = Math.Min(g + Group, source.Length);
            if (Same(items[g..groupEnd], source[g..groupEnd])) continue;
            for (int b = g; b < groupEnd; b += Block)
            {
                int end = Math.Min(b + Block, groupEnd);
                if (Same(items[b..end], source[b..end])) continue;
                source[b..end].CopyTo(items[b..]);
                AddRun(b, end - b);
            }
        }
    }

    // Bits, not values: a NaN written again is no change, and -0 over 0 is one.
    private static bool Same(Span<T> a, ReadOnlySpan<T> b) => MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));

    private void AddRun(int start, int count)
    {
        List<MeshRange> runs = _runs ??= [];
        if (runs.Count > 0 && runs[^1].Start + runs[^1].Count == start)
            runs[^1] = runs[^1] with { Count = runs[^1].Count + count };
        else
            runs.Add(new MeshRange(start, count));
    }

    /// <summary>
    /// The runs that changed after <paramref name="version"/>, into <paramref name="into"/> (emptied first): the
    /// exact runs for a reader that saw the array as its last write found it, else one run of the whole array.
    /// </summary>
    public readonly void ChangedRanges(int version, List<MeshRange> into)
    {
        into.Clear();
        if (version >= ChangedAt) return;
        if (_runsComplete && version >= PreviousAt)
        {
            if (_runs is not null) into.AddRange(_runs);
        }
        else if (Count > 0) into.Add(new MeshRange(0, Count));
    }
}
