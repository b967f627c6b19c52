using System.Buffers;

namespace Brackwell.Game.UI.fsm;

/// <summary>
/// A copy of a list to walk while the walk's callbacks change the list, in an array borrowed from the shared
/// pool: a steady tick allocates nothing, and the walks nested down the tree each borrow their own.
/// </summary>
internal readonly ref struct PooledCopy<T> where T : class
{
    private readonly T[] _array;

    public ReadOnlySpan<T> Items { get; }

    public PooledCopy(List<T> list)
    {
        _array = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(_array);
        Items = _array.AsSpan(0, list.Count);
    }

    /// <summary>Gives the array back cleared, so that the pool keeps no state alive.</summary>
    public void Dispose() => ArrayPool<T>.Shared.Return(_array, clearArray: true);
}
