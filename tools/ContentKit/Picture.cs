using SkiaSharp;

namespace Brackwell.Tools.ContentKit;

/// <summary>
/// One element of an atlas: its name (unique in the atlas), its pixels, its hotspot (pixels from the top-left
/// corner, y down, as the Hotspot anchor reads it) and its nine-slice borders.
/// </summary>
public sealed record Picture(string Name, SKBitmap Bitmap)
{
    public (float X, float Y)? Center { get; init; }
    public int BorderLeft { get; init; }
    public int BorderRight { get; init; }
    public int BorderTop { get; init; }
    public int BorderBottom { get; init; }

    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    public Picture WithBorders(int all) => this with { BorderLeft = all, BorderRight = all, BorderTop = all, BorderBottom = all };
}
