using SkiaSharp;

namespace Brackwell.Tools.ContentKit;

public static class PngFile
{
    /// <summary>A transparent bitmap with straight (not premultiplied) alpha, as the game's textures hold it.</summary>
    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>Copies pictures exactly (no blending, no filtering), each with its top-left corner at its (x, y).</summary>
    public static void Compose(SKBitmap target, IEnumerable<(SKBitmap Source, int X, int Y)> pieces)
    {
        SKColor[] dst = target.Pixels;
        foreach (var (source, x, y) in pieces)
        {
            SKColor[] src = source.Pixels;
            for (int row = 0; row < source.Height; row++)
                Array.Copy(src, row * source.Width, dst, (y + row) * target.Width + x, source.Width);
        }
        SetPixels(target, dst);
    }

    /// <summary>
    /// Sets every pixel of a bitmap made by <see cref="NewBitmap"/> as given, the colour of fully transparent
    /// pixels included: the bitmap's own pixel setter drops that colour, and bleeding puts it there on purpose.
    /// </summary>
    public static void SetPixels(SKBitmap target, SKColor[] pixels)
    {
        if (target.ColorType != SKColorType.Rgba8888 || target.RowBytes != target.Width * 4 || pixels.Length != target.Width * target.Height)
            throw new ArgumentException("expected a packed RGBA bitmap and one colour per pixel", nameof(pixels));
        Span<byte> bytes = target.GetPixelSpan();
        for (int i = 0; i < pixels.Length; i++)
        {
            SKColor c = pixels[i];
            bytes[4 * i] = c.Red;
            bytes[4 * i + 1] = c.Green;
            bytes[4 * i + 2] = c.Blue;
            bytes[4 * i + 3] = c.Alpha;
        }
        target.NotifyPixelsChanged();
    }

    public static void Write(SKBitmap bitmap, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream stream = File.Create(file);
        data.SaveTo(stream);
    }
}
