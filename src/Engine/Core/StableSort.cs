using System.Runtime.InteropServices;

namespace Brackwell.Engine;

/// <summary>
/// A stable sort of a list in place that allocates nothing once its scratch space has grown: insertion sort for
/// short runs, merged bottom-up. The hot paths sort every frame (draw lists, cameras); LINQ's stable ordering
/// would allocate each time and <see cref="List{T}.Sort()"/> is not stable.
/// </summary>
internal static class StableSort
{
    private const int Run = 16;

    public static void Sort<T, TComparer>(List<T> list, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        Span<T> items = CollectionsMarshal.AsSpan(list);
        int n = items.Length;
        for (int start = 0; start < n; start += Run) InsertionSort(items.Slice(start, Math.Min(Run, n - start)), comparer);
        if (n <= Run) return;
        T[] scratch = Scratch<T>.Get(n);
        Span<T> from = items, to = scratch.AsSpan(0, n);
        bool inScratch = false;
        for (int width = Run; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                Merge(from[lo..mid], from[mid..hi], to[lo..hi], comparer);
            }
            Span<T> swap = from;
            from = to;
            to = swap;
            inScratch = !inScratch;
        }
        if (inScratch) from.CopyTo(items);
        // The scratch holds references; clear it so that it keeps nothing alive.
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>()) scratch.AsSpan(0, n).Clear();
    }

    private static void InsertionSort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            // Strictly greater only: equal items keep their order.
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static void Merge<T, TComparer>(Span<T> left, Span<T> right, Span<T> into, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        int a = 0, b = 0, k = 0;
        while (a < left.Length && b < right.Length)
            into[k++] = comparer.Compare(right[b], left[a]) < 0 ? right[b++] : left[a++];
        left[a..].CopyTo(into[k..]);
        right[b..].CopyTo(into[(k + left.Length - a)..]);
    }

    private static class Scratch<T>
    {
        private static T[] _array = [];

        public static T[] Get(int n)
        {
            if (_array.Length < n) _array = new T[Math.Max(n, _array.Length * 2)];
            return _array;
        }
    }
}
