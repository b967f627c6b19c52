namespace Brackwell.Engine;

public enum FilterMode { Point, Bilinear }

public enum WrapMode { Clamp, Repeat }

/// <summary>
/// A picture held as CPU pixels, bottom row first (pixel (0, 0) is the lower-left corner). The backend uploads
/// it again whenever <see cref="Version"/> moves, which <see cref="Apply"/> does.
/// </summary>
public sealed class Texture : EngineObject
{
    private Color32[] _pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color32[Width * Height];
        Name = name;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public WrapMode Wrap { get; set; } = WrapMode.Clamp;

    /// <summary>Moves on every <see cref="Apply"/> and <see cref="Resize"/>.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The pixel array itself (bottom row first); call <see cref="Apply"/> after writing to it.</summary>
    public Color32[] Pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) _pixels[y * Width + x] = c;
    }

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        int n = Math.Min(pixels.Length, _pixels.Length);
        pixels[..n].CopyTo(_pixels);
    }

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color32[Width * Height];
        Version++;
    }

    /// <summary>Marks the pixels changed, so the backend uploads them.</summary>
    public void Apply() => Version++;
}
