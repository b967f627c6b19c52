namespace Brackwell.Game.Platform;

/// <summary>
/// A sprite font of the 2D sprite package: a text in a bitmap font, with a scale, top and bottom colours, and the
/// measures the screens lay texts out by: the number of lines and the widths of the first and the last line, in
/// font pixels before the scale. Lines end only at line breaks; callers wrap by inserting them. It is the
/// framework's standalone text sprite, drawn with kerning so that it draws as it measures.
/// </summary>
public class SpriteFont : zu3DSpriteFont, IPackageSpriteFont
{
    /// <summary>
    /// The older screens give their texts scales meant for much larger fonts than the game's bitmap fonts (a text
    /// size of 10 at 0.0208 per unit, a list at 0.2); they are multiplied by this, so that a list draws at half the
    /// font's size.
    /// </summary>
    public const float LayoutFontRatio = 2.5f;

    [SerializedField] protected internal Vector2 scale_ = Vector2.One;

    // Copied with the scale, so that a copy of a scaled text knows what its scale already holds.
    [SerializedField] private Vector2 languageFactor_ = Vector2.One;

    public SpriteFont() => useKerning_ = true;

    /// <summary>Scales the drawn text (not the object).</summary>
    public Vector2 scale
    {
        get => scale_;
        set => MeshScale.Set(this, ref scale_, value);
    }

    Vector2 IPackageSpriteFont.Scale
    {
        get => scale;
        set => scale = value;
    }

    Vector2 IPackageSpriteFont.LanguageFactor
    {
        get => languageFactor_;
        set => languageFactor_ = value;
    }

    EngineObject? IPackageSpriteFont.Font
    {
        get => bitmapFont;
        set => SetFont(value as zuBitmapFont);
    }

    /// <summary>Lines of the text: none for an empty text, else one more than its line breaks.</summary>
    public int lineCount => CountLines(shownText);

    public float firstLineWidth => LineWidth(shownText, 0);

    public float lastLineWidth => LastLineWidth(shownText);

    public static int CountLines(ReadOnlySpan<char> t) => t.Length == 0 ? 0 : t.Count('\n') + 1;

    /// <summary>The measured width of the last line of <paramref name="t"/> in this font, before the scale.</summary>
    public float LastLineWidth(ReadOnlySpan<char> t) => LineWidth(t, t.LastIndexOf('\n') + 1);

    // The measuring appends the line's characters; one builder serves every measure (game thread only).
    private static readonly System.Text.StringBuilder MeasuredLine = new();

    /// <summary>The measured width of the line that starts at <paramref name="start"/>, its line break left out.</summary>
    private float LineWidth(ReadOnlySpan<char> t, int start)
    {
        if (start >= t.Length) return 0f;
        MeasuredLine.Clear();
        zuTextUtility.CalcTextLine(out int width, out int end, MeasuredLine, t, start, 0, font, wordSpacing, letterSpacing, false, false, false);
        if (end > start && t[end - 1] == '\n') width -= font.GetAdvance('\n');
        return width;
    }

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        zuUpdateFlags written = base.UpdateBuffers(vertices, uvs, colors32, indices);
        MeshScale.Apply(written, vertices, vertexCount, scale_);
        return written;
    }
}
