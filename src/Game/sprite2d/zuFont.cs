namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The font of one text sprite: answers glyph, advance, kerning, size and texture questions from a bitmap font
/// when one is set, else from a dynamic font, and relays the dynamic font's "texture rebuilt" notification to the
/// one callback its sprite holds. Each text sprite owns its own instance.
/// </summary>
[Serializable]
public sealed class zuFont
{
    [SerializedField] private DynamicFont? dynamicFont_;
    [SerializedField] private zuBitmapFont? bitmapFont_;
    [SerializedField] private int dynamicFontSize_;
    [SerializedField] private FontStyle dynamicFontStyle_;
    private Action? textureRebuildCallback_;
    /// <summary>Top of "j" above the baseline at the current size and style: the dynamic font's line top.</summary>
    private float jOffsetY;

    public DynamicFont? dynamicFont
    {
        get => dynamicFont_;
        set
        {
            if (ReferenceEquals(dynamicFont_, value)) return;
            if (dynamicFont_ is not null && textureRebuildCallback_ is not null) dynamicFont_.TextureRebuilt -= textureRebuildCallback_;
            if (value is not null && textureRebuildCallback_ is not null) value.TextureRebuilt += textureRebuildCallback_;
            dynamicFont_ = value;
        }
    }

    public zuBitmapFont? bitmapFont
    {
        get => bitmapFont_;
        set
        {
            bitmapFont_ = value;
            if (value.IsAlive() && value!.texture is null) Log.Warning("invalid font texture", value);
        }
    }

    public void Set(zuBitmapFont? font) => bitmapFont = font;

    public void Set(DynamicFont? font) => dynamicFont = font;

    /// <summary>Drops both fonts and the held callback.</summary>
    public void Clear()
    {
        bitmapFont = null;
        dynamicFont = null;
        textureRebuildCallback_ = null;
    }

    private zuBitmapFont? Bitmap => bitmapFont_.IsAlive() ? bitmapFont_ : null;

    /// <summary>With a bitmap font its asset's size, shared by every user of the asset; else the dynamic font size.</summary>
    public int fontSize
    {
        get => Bitmap?.size ?? dynamicFontSize_;
        set
        {
            if (Bitmap is { } font) font.size = value;
            else dynamicFontSize_ = value;
        }
    }

    public FontStyle fontStyle
    {
        get => dynamicFontStyle_;
        set => dynamicFontStyle_ = value;
    }

    private DynamicFont? Dynamic => dynamicFont_.IsAlive() ? dynamicFont_ : null;

    public Texture? texture => Bitmap is { } font ? font.texture : Dynamic?.Material.MainTexture;

    /// <summary>A texture and, for a bitmap font, at least one glyph.</summary>
    public bool isValid
    {
        get
        {
            if (texture is null) return false;
            if (Bitmap is { } font) return font.charInfos.Count > 0;
            return Dynamic is not null;
        }
    }

    /// <summary>Holds one callback at a time: adding replaces the held one.</summary>
    public event Action? textureRebuildCallback
    {
        add
        {
            if (dynamicFont_ is not null && textureRebuildCallback_ is not null) dynamicFont_.TextureRebuilt -= textureRebuildCallback_;
            textureRebuildCallback_ = value;
            if (dynamicFont_ is not null && value is not null) dynamicFont_.TextureRebuilt += value;
        }
        remove
        {
            if (dynamicFont_ is not null && textureRebuildCallback_ is not null) dynamicFont_.TextureRebuilt -= textureRebuildCallback_;
            textureRebuildCallback_ = null;
        }
    }

    public void OnFontTextureRebuilt() => textureRebuildCallback_?.Invoke();

    /// <summary>The glyph of a code unit; false with a cleared record when the font has none.</summary>
    public bool GetCharInfo(char symbol, out GlyphInfo glyph)
    {
        glyph = default;
        if (Bitmap is { } font)
        {
            zuBitmapFont.CharInfo? info = font.GetCharInfo(symbol);
            if (info is null) return false;
            Rect uv = default;
            if (font.texture is { } tex)
            {
                float tx = 1f / tex.Width, ty = 1f / tex.Height;
                uv = info.rotated
                    // A rotated glyph starts at the right edge of its rectangle and runs back.
                    ? new Rect(tx * (info.x + info.height), ty * info.y, -tx * info.height, ty * info.width)
                    : new Rect(tx * info.x, ty * info.y, tx * info.width, ty * info.height);
            }
            var vertex = new Rect(info.xoffset, -info.yoffset, info.width, -info.height);
            glyph = new GlyphInfo(info.id, uv, vertex, info.xadvance, 0, FontStyle.Normal, info.rotated);
            return true;
        }
        if (Dynamic is { } dynamic && dynamic.TryGetGlyph(symbol, dynamicFontSize_, dynamicFontStyle_, out GlyphInfo g))
        {
            // Measured from the top of "j", like the line top of a bitmap font.
            Rect v = g.VertexRect;
            glyph = g with { VertexRect = new Rect(v.X, v.Y - jOffsetY, v.Width, v.Height) };
            return true;
        }
        return false;
    }

    public int GetAdvance(char symbol)
    {
        if (Bitmap is { } font) return font.GetCharInfo(symbol)?.xadvance ?? 0;
        if (Dynamic is { } dynamic && dynamic.TryGetGlyph(symbol, dynamicFontSize_, dynamicFontStyle_, out GlyphInfo g))
            return (int)g.Advance;
        return 0;
    }

    public int GetKerning(char first, char second) => Bitmap?.GetKerning(first, second) ?? 0;

    /// <summary>Puts the text's characters into the dynamic font's texture (also when a bitmap font is set).</summary>
    public void RequestCharactersInTexture(string text)
    {
        if (Dynamic is not { } dynamic) return;
        dynamic.RequestCharacters("j", dynamicFontSize_, dynamicFontStyle_);
        if (dynamic.TryGetGlyph('j', dynamicFontSize_, dynamicFontStyle_, out GlyphInfo j)) jOffsetY = j.VertexRect.Y;
        dynamic.RequestCharacters(text, dynamicFontSize_, dynamicFontStyle_);
    }
}
