namespace Brackwell.Engine.Tests.Core;

public class StableSortTests
{
    private readonly struct ByKey : IComparer<(int Key, int Order)>
    {
        public int Compare((int Key, int Order) a, (int Key, int Order) b) => a.Key.CompareTo(b.Key);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(16)]    // one insertion run
    [InlineData(17)]    // a run and a straggler merged
    [InlineData(100)]
    [InlineData(1000)]  // several merge rounds, ending in the scratch space
    [InlineData(3000)]
    public void Sorting_keeps_equal_keys_in_their_order(int count)
    {
        var random = new Random(count);
        List<(int Key, int Order)> items = [.. Enumerable.Range(0, count).Select(i => (random.Next(7), i))];
        List<(int Key, int Order)> expected = [.. items.OrderBy(i => i.Key)];

        StableSort.Sort(items, default(ByKey));

        Assert.Equal(expected, items);
    }
}
