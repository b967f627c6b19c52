namespace Brackwell.Engine;

/// <summary>
/// An outline font that rasterises characters on request into one glyph texture. The texture object never
/// changes; when a request does not fit, every glyph is packed anew (into a larger texture while one is allowed,
/// otherwise keeping only the glyphs of that request) and <see cref="TextureRebuilt"/> is raised, after which
/// texture rectangles read earlier are stale.
/// </summary>
public sealed class DynamicFont : EngineObject
{
    /// <summary>Size used when a request gives 0.</summary>
    public const int DefaultSize = 16;

    /// <summary>The built-in font's file, under the content root.</summary>
    public const string DefaultFontFile = "fonts/default.otf";

    private const int StartTextureSize = 256;
    private const int Padding = 1;

    private static DynamicFont? _default;

    private readonly int _maxTextureSize;
    private readonly GlyphRasterizer? _rasterizer;
    private readonly Dictionary<GlyphKey, Entry?> _glyphs = [];
    private ShelfPacker _packer = new(StartTextureSize, StartTextureSize);

    private readonly record struct GlyphKey(char Character, int Size, FontStyle Style);

    private sealed class Entry(GlyphBitmap bitmap)
    {
        public readonly GlyphBitmap Bitmap = bitmap;
        public int X, Y;
        public bool Placed;
    }

    /// <summary>A font from the bytes of a TrueType or OpenType file; bad data gives a font without glyphs (logged).</summary>
    public DynamicFont(byte[] fontData, string name = "Font") : this(fontData, name, 2048) { }

    internal DynamicFont(byte[] fontData, string name, int maxTextureSize)
    {
        Name = name;
        _maxTextureSize = Math.Max(StartTextureSize, maxTextureSize);
        Texture = new Texture(StartTextureSize, StartTextureSize, name + " glyphs") { Filter = FilterMode.Bilinear };
        Material = new Material(Shader.Find("zu2D/Alpha Blended")!, name + " material") { MainTexture = Texture };
        try
        {
            _rasterizer = new GlyphRasterizer(fontData);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"font \"{name}\" could not be read: {e.Message}", this);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            Log.Error($"font \"{name}\" cannot be drawn: the glyph rasteriser's library is missing ({e.GetBaseException().Message})", this);
        }
    }

    /// <summary>The built-in font (Latin, Hangul and Japanese), loaded on first use from the content folder.</summary>
    public static DynamicFont Default => _default ??= LoadDefault();

    /// <summary>The glyph texture; the same object for the font's whole life.</summary>
    public Texture Texture { get; }

    /// <summary>A material drawing the glyph texture.</summary>
    public Material Material { get; }

    /// <summary>Raised once after each repacking of the glyph texture.</summary>
    public event Action? TextureRebuilt;

    /// <summary>Number of glyphs held in the texture.</summary>
    public int GlyphCount => _glyphs.Count(g => g.Value is not null);

    public static DynamicFont Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            return new DynamicFont(RegularFile.ReadAllBytes(path, RegularFile.ContentLimit), name);
        }
        catch (Exception e)
        {
            // A missing file, a folder or a pipe in its place, a path it may not read: each leaves a font without glyphs.
            Log.Error($"font file \"{path}\" could not be read: {e.Message}");
            return new DynamicFont([], name);
        }
    }

    private static DynamicFont LoadDefault()
    {
        DynamicFont font = Load(Path.Combine(ContentRoot.Directory, DefaultFontFile));
        font.IsSharedAsset = true;
        return font;
    }

    /// <summary>Whether the font can draw the character at all.</summary>
    public bool HasCharacter(char c) => _rasterizer?.HasCharacter(c) ?? false;

    public FontLineMetrics LineMetrics(int size = 0) =>
        _rasterizer?.LineMetrics(Resolve(size)) ?? new FontLineMetrics(Resolve(size), 0, 0);

    /// <summary>
    /// Puts every character of the text into the glyph texture at the size (0 = <see cref="DefaultSize"/>) and
    /// style. Costs one look-up per character when nothing is missing.
    /// </summary>
    public void RequestCharacters(string text, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(text) || _rasterizer is null) return;
        size = Resolve(size);
        List<Entry>? toBlit = null;
        bool changed = false, rebuilt = false;
        foreach (char c in text)
        {
            var key = new GlyphKey(c, size, style);
            if (_glyphs.ContainsKey(key)) continue;
            GlyphBitmap? bitmap = _rasterizer.Render(c, size, style);
            Entry? entry = bitmap is null ? null : new Entry(bitmap);
            _glyphs[key] = entry;
            if (entry is null) continue;
            changed = true;
            if (Place(entry))
            {
                (toBlit ??= []).Add(entry);
                continue;
            }
            // The repack draws every glyph held, this one included.
            Repack(text, size, style);
            toBlit?.Clear();
            rebuilt = true;
        }
        if (!changed) return;
        if (toBlit is not null) foreach (Entry e in toBlit) Blit(e);
        Texture.Apply();
        if (rebuilt) TextureRebuilt?.Invoke();
    }

    /// <summary>The glyph of a character requested earlier at that size and style; false when it is not in the texture.</summary>
    public bool TryGetGlyph(char c, int size, FontStyle style, out GlyphInfo glyph)
    {
        size = Resolve(size);
        if (!_glyphs.TryGetValue(new GlyphKey(c, size, style), out Entry? e) || e is null)
        {
            glyph = default;
            return false;
        }
        float tw = Texture.Width, th = Texture.Height;
        GlyphBitmap b = e.Bitmap;
        // Packing rows count from the texture's top; the texture's rows count from its bottom.
        var uv = new Rect(e.X / tw, (th - e.Y - b.Height) / th, b.Width / tw, b.Height / th);
        var vertex = new Rect(b.OffsetX, -b.OffsetY, b.Width, -b.Height);
        glyph = new GlyphInfo(b.GlyphIndex, uv, vertex, b.Advance, size, style);
        return true;
    }

    private static int Resolve(int size) => size > 0 ? size : DefaultSize;

    private bool Place(Entry e)
    {
        e.Placed = _packer.TryPlace(e.Bitmap.Width + Padding, e.Bitmap.Height + Padding, out e.X, out e.Y);
        return e.Placed;
    }

    /// <summary>Packs every held glyph anew, growing the texture while allowed, else keeping only this request's glyphs.</summary>
    private void Repack(string text, int size, FontStyle style)
    {
        int dimension = Math.Min(_packer.Width * 2, _maxTextureSize);
        while (!TryPackAll(dimension) && dimension < _maxTextureSize) dimension *= 2;
        if (_glyphs.Values.Any(e => e is { Placed: false }))
        {
            var keep = new HashSet<GlyphKey>(text.Select(c => new GlyphKey(c, size, style)));
            foreach (GlyphKey k in _glyphs.Keys.Where(k => !keep.Contains(k)).ToList()) _glyphs.Remove(k);
            if (!TryPackAll(dimension))
            {
                Log.Warning($"font \"{Name}\": a text at size {size} does not fit its glyph texture", this);
                foreach (GlyphKey k in _glyphs.Where(g => g.Value is { Placed: false }).Select(g => g.Key).ToList()) _glyphs.Remove(k);
            }
        }
        Texture.Resize(dimension, dimension);
        foreach (Entry? e in _glyphs.Values)
            if (e is not null) Blit(e);
    }

    /// <summary>Places every held glyph on a fresh packer of that size; false when some did not fit.</summary>
    private bool TryPackAll(int dimension)
    {
        _packer = new ShelfPacker(dimension, dimension);
        bool all = true;
        // Tall glyphs first pack the shelves tighter.
        foreach (Entry e in _glyphs.Values.OfType<Entry>().OrderByDescending(e => e.Bitmap.Height))
            all &= Place(e);
        return all;
    }

    private void Blit(Entry e)
    {
        GlyphBitmap b = e.Bitmap;
        Color32[] pixels = Texture.Pixels;
        int tw = Texture.Width, th = Texture.Height;
        for (int row = 0; row < b.Height; row++)
        {
            int ty = th - 1 - (e.Y + row);
            for (int col = 0; col < b.Width; col++)
                pixels[ty * tw + e.X + col] = new Color32(255, 255, 255, b.Coverage[row * b.Width + col]);
        }
    }

    internal override void OnDestroyedInternal() => _rasterizer?.Dispose();
}
