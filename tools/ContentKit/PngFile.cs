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

    /// <summary>Copies pixels exactly (no blending, no filtering) with the source's top-left at (x, y).</summary>
    public static void Blit(SKBitmap source, SKBitmap target, int x, int y)
    {
        SKColor[] src = source.Pixels, dst = target.Pixels;
        for (int row = 0; row < source.Height; row++)
            Array.Copy(src, row * source.Width, dst, (y + row) * target.Width + x, source.Width);
        target.Pixels = dst;
    }

    public static void Write(SKBitmap bitmap, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream stream = File.Create(file);
        data.SaveTo(stream);
    }
}
