/*
 * Pins down the growable array list zuList through its public calls and its exposed buffer. Count
 * says how many slots are in use, and Capacity is the length of the buffer behind them, so most
 * tests check both the values and the storage. Several operations hand the buffer over or share it
 * instead of copying, and the identity assertions fix which ones do.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class ValueListTests
{
    [Fact]
    public void Capacity_grows_to_four_then_doubles()
    {
        var list = new zuList<int>();
        Assert.Equal(0, list.Capacity);
        list.Add(1);
        Assert.Equal(4, list.Capacity);
        for (int i = 2; i <= 5; i++) list.Add(i);
        // The fifth element no longer fits in four slots, so the buffer doubles to eight.
        Assert.Equal(8, list.Capacity);
        Assert.Equal([1, 2, 3, 4, 5], list.ToArray());
    }

    [Fact]
    public void AddRange_reserves_at_least_what_is_asked_and_at_least_doubles()
    {
        var list = new zuList<int>();
        list.AddRange(10);
        Assert.Equal((10, 10), (list.Capacity, list.Count));
        // Eleven slots are needed and doubling ten gives twenty, so the larger figure wins. The
        // first call had nothing to double and took exactly ten.
        list.AddRange(1);
        Assert.Equal((20, 11), (list.Capacity, list.Count));
    }

    [Fact]
    public void Capacity_below_count_and_negative_initial_capacity_are_refused()
    {
        var list = new zuList<int>(4);
        list.AddRange(3);
        // Capacity may go down to Count, which is 3 here, and the buffer then has exactly that
        // length. A capacity of 2 would cut off an element and throws.
        list.Capacity = 3;
        Assert.Equal(3, list.buffer.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Capacity = 2);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new zuList<int>(-1));
        Assert.Equal("capacity", e.ParamName);
    }

    [Fact]
    public void RemoveRange_closes_the_gap_and_zeroes_the_vacated_slots()
    {
        var list = new zuList<int>();
        foreach (int v in new[] { 1, 2, 3, 4, 5 }) list.Add(v);
        list.RemoveRange(0, 0);
        Assert.Equal([1, 2, 3, 4, 5], list.ToArray());
        list.RemoveRange(1, 2);
        Assert.Equal([1, 4, 5], list.ToArray());
        // The values 4 and 5 move down to indices 1 and 2, and their old slots 3 and 4 are
        // cleared.
        Assert.Equal([1, 4, 5, 0, 0], list.buffer[..5]);
    }

    [Fact]
    public void A_positive_shift_opens_a_gap_in_storage_made_long_enough()
    {
        var list = new zuList<int>(8);
        foreach (int v in new[] { 1, 2, 3 }) list.Add(v);
        // The tail 2, 3 is copied two places on while the gap keeps its old contents, so the
        // caller has to fill slots 1 and 2.
        list.Shift(1, 2);
        Assert.Equal(5, list.Count);
        Assert.Equal([1, 2, 3, 2, 3], list.ToArray());
    }

    [Fact]
    public void Trimming_shares_the_empty_array_and_FastToArray_hands_out_the_buffer()
    {
        var a = new zuList<int>(8);
        var b = new zuList<int>();
        a.TrimExcess();
        Assert.Same(b.buffer, a.buffer);

        foreach (int v in new[] { 1, 2, 3 }) a.Add(v);
        // Three values sit in a buffer of four, so the buffer is trimmed first and then returned
        // itself. Later writes to either one show in the other.
        int[] array = a.FastToArray();
        Assert.Equal([1, 2, 3], array);
        Assert.Same(array, a.buffer);
        Assert.NotSame(a.buffer, a.ToArray());
    }

    [Fact]
    public void FromArray_takes_ownership_of_the_callers_array()
    {
        int[]? mine = [7, 8];
        var list = new zuList<int>();
        // A second reference is needed because FromArray sets the caller's variable to null.
        int[] adopted = mine;
        list.FromArray(ref mine);
        Assert.Null(mine);
        Assert.Same(adopted, list.buffer);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void The_scratch_list_is_one_per_element_type_and_emptied_by_each_call()
    {
        zuList<Vector2> first = zuList<Vector2>.GetTempList();
        first.Add(Vector2.One);
        zuList<Vector2> second = zuList<Vector2>.GetTempList();
        // A caller still holding the first result loses its contents at the next request for the
        // same element type.
        Assert.Same(first, second);
        Assert.Equal(0, second.Count);
    }
}
