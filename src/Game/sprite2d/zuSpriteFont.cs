namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The layered text sprite: a text drawn with a bitmap or dynamic font as one quad per character, batched by its
/// layer into shared meshes in world space. It reserves buffer space for a capacity of characters, which in a
/// dynamic layer doubles as the text grows and halves as it shrinks well below it.
/// </summary>
public class zuSpriteFont : zuLayeredSprite, zuISpriteFont
{
    [SerializedField] protected internal zuFont font_ = new();
    [SerializedField] protected internal string text_ = "Hello World!";
    [SerializedField] protected internal bool wrapWord_;
    [SerializedField] protected internal zuTextAlign textAlign_;
    [SerializedField] protected internal bool useKerning_;
    [SerializedField] protected internal int lineHeight_;
    [SerializedField] protected internal bool customLineHeight_;
    [SerializedField] protected internal int letterSpacing_;
    [SerializedField] protected internal int wordSpacing_;
    [SerializedField] protected internal Color topColor_ = Color.White;
    [SerializedField] protected internal Color botColor_ = Color.White;

    private Action? fontRebuilt;

    /// <summary>The text; none counts as empty, and at most 16250 characters are kept.</summary>
    public string text
    {
        get => text_ ?? "";
        set
        {
            string kept = SpriteFontBuilder.Keep(value);
            if (kept == text) return;
            int previousLength = text.Length;
            text_ = kept;
            if (kept.Length != previousLength) UpdateCapacity();
            updateFlags |= zuUpdateFlags.Text;
        }
    }

    public zuFont font => font_;

    public zuBitmapFont? bitmapFont => font_.bitmapFont;

    public DynamicFont? dynamicFont => font_.dynamicFont;

    public int fontSize
    {
        get => font_.fontSize;
        set
        {
            font_.fontSize = value;
            updateFlags |= zuUpdateFlags.Text;
        }
    }

    public FontStyle fontStyle
    {
        get => font_.fontStyle;
        set
        {
            font_.fontStyle = value;
            updateFlags |= zuUpdateFlags.Text;
        }
    }

    public bool wrapWord
    {
        get => wrapWord_;
        set => TextSettings.Set(this, ref wrapWord_, value, zuUpdateFlags.Text);
    }

    /// <summary>The custom line height while it is on, else the font size (and then a new value is not kept).</summary>
    public int lineHeight
    {
        get => customLineHeight_ ? lineHeight_ : fontSize;
        set
        {
            if (!TextSettings.Set(this, ref lineHeight_, value, zuUpdateFlags.Vertex)) return;
            if (!customLineHeight_) lineHeight_ = fontSize;
        }
    }

    public bool customLineHeight
    {
        get => customLineHeight_;
        set => TextSettings.Set(this, ref customLineHeight_, value, zuUpdateFlags.Vertex);
    }

    public int letterSpacing
    {
        get => letterSpacing_;
        set => TextSettings.Set(this, ref letterSpacing_, value, TextSettings.SpacingFlag(wrapWord_));
    }

    public int wordSpacing
    {
        get => wordSpacing_;
        set => TextSettings.Set(this, ref wordSpacing_, value, TextSettings.SpacingFlag(wrapWord_));
    }

    public zuTextAlign textAlign
    {
        get => textAlign_;
        set => TextSettings.Set(this, ref textAlign_, value, zuUpdateFlags.Vertex);
    }

    /// <summary>Switching kerning also switches the custom line height on.</summary>
    public bool useKerning
    {
        get => useKerning_;
        set
        {
            if (TextSettings.Set(this, ref useKerning_, value, zuUpdateFlags.Vertex)) customLineHeight_ = true;
        }
    }

    public Color topColor
    {
        get => topColor_;
        set => TextSettings.Set(this, ref topColor_, value, zuUpdateFlags.Color);
    }

    public Color botColor
    {
        get => botColor_;
        set => TextSettings.Set(this, ref botColor_, value, zuUpdateFlags.Color);
    }

    /// <summary>The wrap width: stored as given, and the text is laid out again when it wraps.</summary>
    public override float width
    {
        get => width_;
        set
        {
            width_ = value;
            if (wrapWord_) updateFlags |= zuUpdateFlags.Text;
        }
    }

    /// <summary>The text block's height, which every layout sets.</summary>
    public override float height
    {
        get => height_;
        set => height_ = value;
    }

    public override bool customSize
    {
        get => true;
        set => customSize_ = true;
    }

    public override Texture? texture => font_.texture;

    public override bool visible => isOnEnabled && font_.isValid;

    public void SetFont(zuBitmapFont? font)
    {
        font_.Set(font);
        FontChanged();
    }

    public void SetFont(DynamicFont? font)
    {
        font_.Set(font);
        FontChanged();
    }

    private void FontChanged()
    {
        if (font_.texture is null)
        {
            if (layer is not null) Hide();
            return;
        }
        updateFlags |= zuUpdateFlags.Text;
        UpdateMaterial();
    }

    /// <summary>The buffer share in characters: the text length, or in a dynamic layer a doubling and halving capacity.</summary>
    private void UpdateCapacity()
    {
        int old = vertexCount_ / 4;
        int capacity = Math.Max(TextCapacity(old), 1);
        if (capacity == old) return;
        if (layer is { } l) l.SetSpriteBufferSize(this, 4 * capacity, 6 * capacity);
        else
        {
            vertexCount_ = 4 * capacity;
            indexCount_ = 6 * capacity;
        }
    }

    private int TextCapacity(int old)
    {
        if (text_ is null) return 0;
        int n = text_.Length;
        if (layer is not { layerType: zuLayerType.Dynamic }) return Math.Min(n, SpriteFontBuilder.MaxCharacters);
        if (old >= n)
        {
            while (old >= 5 && n < old / 2) old /= 2;
            return old;
        }
        int c = Math.Max(old, 1);
        while (c < n) c *= 2;
        return Math.Min(c, SpriteFontBuilder.MaxCharacters);
    }

    protected internal override void OnPreAddToLayer() => UpdateCapacity();

    protected internal override void FillBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32)
    {
        if (layer is null) UpdateCapacity();
        base.FillBuffers(vertices, uvs, colors32);
    }

    /// <summary>
    /// The character quads where the text lays them out. Sized from the text, since the buffer share is empty until
    /// the sprite joins a layer; never smaller than the share (whose spare vertices repeat the first one).
    /// </summary>
    protected override void WriteVertices(int space, zuList<Vector3> positions)
    {
        positions.AddRange(Math.Max(4 * text.Length, vertexSlots));
        SpriteFontBuilder.BuildText(this, space, positions, 0, null);
    }

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        zuUpdateFlags handled = zuUpdateFlags.None;
        bool shownOrHidden = (updateFlags & zuUpdateFlags.Transparent) != 0;
        if (shownOrHidden)
        {
            updateFlags &= ~zuUpdateFlags.Transparent;
            if (transparent_) updateFlags &= ~zuUpdateFlags.Vertex;
            else updateFlags |= zuUpdateFlags.Vertex;
            handled = zuUpdateFlags.Transparent | zuUpdateFlags.Vertex;
        }
        else if (transparent_)
        {
            updateFlags &= ~zuUpdateFlags.Vertex;
        }
        // A new text lays the vertices out even while hidden; a hidden sprite collapses them again.
        bool laidOut = (updateFlags & zuUpdateFlags.Text) != 0;
        zuUpdateFlags built = SpriteFontBuilder.UpdateBuffers(this, WorldSpace, layer?.alpha ?? 1f, vertices, uvs, colors32, indices,
            vertexBufferIndex, indexBufferIndex);
        if (transparent_ && (shownOrHidden || laidOut) && vertexSlots >= 2)
            vertices.buffer.AsSpan(vertexBufferIndex + 1, vertexSlots - 1).Fill(vertices.buffer[vertexBufferIndex]);
        return built | handled;
    }

    protected override void OnEnable()
    {
        font_.textureRebuildCallback += fontRebuilt ??= OnFontTextureRebuilt;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        font_.textureRebuildCallback -= fontRebuilt;
    }

    /// <summary>The glyph texture was packed anew: the texture coordinates are stale until the layer's next pass.</summary>
    private void OnFontTextureRebuilt()
    {
        updateFlags |= zuUpdateFlags.Text;
        layer?.OnFontTextureRebuilt();
    }
}
