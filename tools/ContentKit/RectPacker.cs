/*
 * Tries power-of-two widths from narrow to wide and returns the first layout whose rounded height
 * is within bounds. Pack fixes the placing order once, and TryShelves lays out all rectangles for
 * one width. Places come back in input order, whatever order they were placed in.
 */
namespace Brackwell.Tools.ContentKit;

/// <summary>
/// Shelf packing of rectangles into the smallest power-of-two texture that holds them (tallest first, rows left to
/// right). Positions are top-left pixels in picture rows from the top; the writers turn them into y-up rectangles.
/// </summary>
public static class RectPacker
{
    public readonly record struct Placed(int Index, int X, int Y);

    public static (int Width, int Height, Placed[] Places) Pack(IReadOnlyList<(int W, int H)> sizes, int padding, int maxSize = 4096)
    {
        // Tallest first means the first rectangle of a shelf sets its height and later ones waste
        // little space.
        int[] order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ThenBy(i => i).ToArray();
        long area = sizes.Sum(s => (long)(s.W + padding) * (s.H + padding));
        // With no sizes and padding 2, the search ends at a 2 x 4 texture.
        int widest = sizes.Count == 0 ? 1 : sizes.Max(s => s.W) + 2 * padding;
        for (int width = NextPowerOfTwo(Math.Max(widest, (int)Math.Sqrt(area))); width <= maxSize; width *= 2)
        {
            Placed[]? places = TryShelves(sizes, order, width, padding, out int usedHeight);
            if (places is null) continue;
            int height = NextPowerOfTwo(usedHeight);
            // Four 30 x 30 pictures with padding 2 start at width 64, where one per shelf uses 130
            // rows, rounded to 256 and over the limit of 128. Width 128 holds three per shelf,
            // uses 66 rows and gives 128 x 128.
            if (height <= maxSize && height <= width * 2) return (width, height, places);
        }
        throw new InvalidOperationException($"{sizes.Count} pictures do not fit into {maxSize} x {maxSize}.");
    }

    private static Placed[]? TryShelves(IReadOnlyList<(int W, int H)> sizes, int[] order, int width, int padding, out int usedHeight)
    {
        var places = new Placed[sizes.Count];
        int x = padding, y = padding, shelf = 0;
        foreach (int i in order)
        {
            (int w, int h) = sizes[i];
            if (w + 2 * padding > width) { usedHeight = 0; return null; }
            if (x + w + padding > width) { x = padding; y += shelf + padding; shelf = 0; }
            places[i] = new Placed(i, x, y);
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        usedHeight = y + shelf + padding;
        return places;
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p *= 2;
        return p;
    }
}
