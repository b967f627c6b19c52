using Brackwell.Game.Platform;

namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The standalone text sprite: a text drawn with a bitmap or dynamic font as one quad per character in its
/// object's local space, with a mesh of its own. It is laid out again after every frame. The screens set its text
/// (and colour) to show names, numbers and messages.
/// </summary>
public class zu3DSpriteFont : zuStandaloneSprite, zuISpriteFont, ITextDisplay
{
    [SerializedField] protected internal zuFont font_ = new();
    [SerializedField] protected internal string text_ = "Hello World!";
    // How many of text_'s first characters show; negative shows them all. A typewriter grows it instead of making
    // a new string for each character.
    [SerializedField] protected internal int shownLength_ = -1;
    [SerializedField] protected internal bool wrapWord_;
    [SerializedField] protected internal zuTextAlign textAlign_;
    [SerializedField] protected internal bool useKerning_;
    [SerializedField] protected internal int lineHeight_;
    [SerializedField] protected internal bool customLineHeight_;
    [SerializedField] protected internal int letterSpacing_;
    [SerializedField] protected internal int wordSpacing_;
    [SerializedField] protected internal Color topColor_ = Color.White;
    [SerializedField] protected internal Color botColor_ = Color.White;

    /// <summary>
    /// Kept so that the delegate is created once, on the first enable, and the same one is removed
    /// on disable.
    /// </summary>
    private Action? fontRebuilt;

    /// <summary>The shown text; none counts as empty, and at most 16250 characters are kept.</summary>
    public string text
    {
        get
        {
            string all = text_ ?? "";
            return shownLength_ < 0 || shownLength_ >= all.Length ? all : all[..shownLength_];
        }
        set => Show(SpriteFontBuilder.Keep(value), -1);
    }

    public ReadOnlySpan<char> shownText
    {
        get
        {
            string all = text_ ?? "";
            return shownLength_ < 0 ? all : all.AsSpan(0, Math.Min(shownLength_, all.Length));
        }
    }

    public string textCharacters => text_ ?? "";

    /// <summary>Shows the first <paramref name="length"/> characters of <paramref name="source"/> (clamped to it).</summary>
    public void SetText(string? source, int length)
    {
        string kept = SpriteFontBuilder.Keep(source);
        Show(kept, Math.Clamp(length, 0, kept.Length));
    }

    private void Show(string source, int length)
    {
        ReadOnlySpan<char> shown = length < 0 ? source : source.AsSpan(0, length);
        bool same = shown.SequenceEqual(shownText);
        text_ = source;
        shownLength_ = length;
        if (same) return;
        UpdateBufferSize();
        updateFlags |= zuUpdateFlags.Text;
    }

    string ITextDisplay.Text
    {
        get => text;
        set => text = value;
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

    /// <summary>Setting a line height switches the custom line height on.</summary>
    public int lineHeight
    {
        get => customLineHeight_ ? lineHeight_ : fontSize;
        set
        {
            // An equal value may be skipped only while the custom height is on. With 20 stored,
            // custom off and a font size of 16, the getter gives 16, and setting 20 must still
            // switch custom on.
            if (lineHeight_ == value && customLineHeight_) return;
            lineHeight_ = value;
            customLineHeight_ = true;
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    public bool customLineHeight
    {
        get => customLineHeight_;
        set
        {
            if (!TextSettings.Set(this, ref customLineHeight_, value, zuUpdateFlags.Vertex)) return;
            // Switching off overwrites the stored height with the current font size, so switching
            // on again starts from that size and not from the earlier custom height.
            if (!value) lineHeight_ = fontSize;
        }
    }

    public int letterSpacing
    {
        get => letterSpacing_;
        // Wider letters can move a line break, so wrapped text needs a full new layout, while
        // unwrapped text needs only new positions.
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

    public bool useKerning
    {
        get => useKerning_;
        set => TextSettings.Set(this, ref useKerning_, value, zuUpdateFlags.Vertex);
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
        // No flag is raised: a layout writes its result here, and a value set by hand lasts only
        // until the next one.
        set => height_ = value;
    }

    public override bool customSize
    {
        get => true;
        // The value given is ignored, since a text sprite always uses its stored width and height.
        set => customSize_ = true;
    }

    public override Texture? texture => font_.texture;

    public override bool visible => isOnEnabled && font_.isValid;

    protected override bool rebuildsEveryFrame => true;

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
        // Without a texture there is nothing to draw, so the sprite is hidden and neither the flag
        // nor the material is touched.
        if (font_.texture is null)
        {
            Hide();
            return;
        }
        updateFlags |= zuUpdateFlags.Text;
        // The texture comes from the font, so a new font needs a new material; this happens before
        // Show so that the sprite does not appear with the old one.
        UpdateMaterial();
        Show();
    }

    public override void UpdateVertexAndIndexCount() => SpriteFontBuilder.GetVertexAndIndexCount(shownText.Length, out vertexCount_, out indexCount_);

    protected override void WriteVertices(int space, zuList<Vector3> positions)
    {
        positions.AddRange(4 * shownText.Length);
        if (space == WorldSpace) cachedWorldMatrix = Transform.LocalToWorld;
        SpriteFontBuilder.BuildText(this, space, positions, 0, null);
    }

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices) =>
        SpriteFontBuilder.UpdateBuffers(this, LocalSpace, 1f, vertices, uvs, colors32, indices, 0, 0);

    protected override void OnEnable()
    {
        // Subscribing before the base call means that a glyph texture rebuilt while the sprite is
        // being enabled is already heard. The subscription sits on the font_ object, which SetFont
        // refills and does not replace; another object put there while enabled would keep
        // OnDisable from removing the callback.
        font_.textureRebuildCallback += fontRebuilt ??= OnFontTextureRebuilt;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        font_.textureRebuildCallback -= fontRebuilt;
    }

    /// <summary>The glyph texture was packed anew: the texture coordinates are stale, so rebuild at once.</summary>
    private void OnFontTextureRebuilt()
    {
        // The flag goes up first so that the update right after it finds the text marked as stale.
        updateFlags |= zuUpdateFlags.Text;
        ZUMeshUpdate();
    }
}
