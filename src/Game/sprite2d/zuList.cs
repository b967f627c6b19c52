namespace Brackwell.Game.Sprite2D;

/// <summary>
/// A growable array of values that mesh buffers are filled through without allocation: builders reserve a range
/// with <see cref="AddRange"/> and write <see cref="buffer"/> by index, <see cref="Clear"/> keeps the storage, and
/// every empty list of one element type shares one zero-length array.
/// </summary>
public class zuList<T> where T : struct
{
    private static readonly T[] emptyArray = [];
    private static zuList<T>? tempList_;

    /// <summary>The storage; its length is the capacity. Only the first <see cref="Count"/> items are in use.</summary>
    public T[] buffer;

    /// <summary>Number of items in use.</summary>
    public int Count;

    public zuList() => buffer = emptyArray;

    public zuList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        buffer = capacity == 0 ? emptyArray : new T[capacity];
    }

    public int Capacity
    {
        get => buffer.Length;
        set
        {
            if (value < Count) throw new ArgumentOutOfRangeException();
            if (value == buffer.Length) return;
            var resized = value == 0 ? emptyArray : new T[value];
            Array.Copy(buffer, resized, Count);
            buffer = resized;
        }
    }

    /// <summary>The used items, for reading and uploading.</summary>
    public Span<T> AsSpan() => buffer.AsSpan(0, Count);

    public void Add(T item)
    {
        if (Count == buffer.Length) GrowIfNeeded(1);
        buffer[Count++] = item;
    }

    /// <summary>Reserves <paramref name="count"/> more items without writing them; callers overwrite the slots.</summary>
    public void AddRange(int count)
    {
        GrowIfNeeded(count);
        Count += count;
    }

    public void RemoveRange(int index, int count)
    {
        if (count > 0) Shift(index, -count);
    }

    /// <summary>Empties the list; the storage and its contents stay for the next fill.</summary>
    public void Clear() => Count = 0;

    public void TrimExcess()
    {
        if (Count <= 0) buffer = emptyArray;
        else if (Count < buffer.Length) Capacity = Count;
    }

    /// <summary>Trims the storage and hands it out: the result is the list's own buffer, not a copy.</summary>
    public T[] FastToArray()
    {
        TrimExcess();
        return buffer;
    }

    public T[] ToArray() => AsSpan().ToArray();

    /// <summary>Adopts the caller's array as the storage; the caller's reference is cleared.</summary>
    public void FromArray(ref T[]? array)
    {
        buffer = array ?? emptyArray;
        Count = buffer.Length;
        array = null;
    }

    public void GrowIfNeeded(int newCount)
    {
        int needed = Count + newCount;
        if (buffer.Length < needed) Capacity = Math.Max(Math.Max(buffer.Length * 2, 4), needed);
    }

    /// <summary>
    /// Moves the tail from <paramref name="start"/> by <paramref name="delta"/>: a negative delta closes a gap of
    /// −delta items before <paramref name="start"/> + −delta and zeroes the vacated slots; a positive delta opens
    /// a gap at <paramref name="start"/> in storage the caller has already made long enough.
    /// </summary>
    public void Shift(int start, int delta)
    {
        if (delta < 0) start -= delta;
        if (start < Count) Array.Copy(buffer, start, buffer, start + delta, Count - start);
        Count += delta;
        if (delta < 0) Array.Clear(buffer, Count, -delta);
    }

    /// <summary>The shared scratch list of this element type, emptied; valid until the next call.</summary>
    public static zuList<T> GetTempList()
    {
        tempList_ ??= new zuList<T>();
        tempList_.Clear();
        return tempList_;
    }
}
