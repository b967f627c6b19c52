using System.Text;

namespace Brackwell.Game.Sprite2D;

/// <summary>
/// Turns a text sprite into one quad per character: lines measured with word wrap, characters placed with the
/// font's glyphs, lines aligned in the block and the block placed by the anchor, then shear and, in world space,
/// the sprite's world matrix. Quads run bottom-left, top-left, top-right, bottom-right, coloured bottom, top, top,
/// bottom. Spare vertices repeat the first one and draw nothing.
/// </summary>
public static class SpriteFontBuilder
{
    /// <summary>Text sprites keep at most this many characters (one mesh's worth of quads).</summary>
    public const int MaxCharacters = 16250;

    // One line at a time; game thread only.
    private static readonly StringBuilder Line = new();

    public static void GetVertexAndIndexCount(int characters, out int vertexCount, out int indexCount)
    {
        vertexCount = 4 * characters;
        indexCount = 6 * characters;
    }

    /// <summary>A text as a text sprite keeps it: none becomes empty, and a text too long is cut (and reported).</summary>
    public static string Keep(string? text)
    {
        text ??= "";
        if (text.Length < MaxCharacters) return text;
        Log.Error("Too many character on one sprite: " + text.Length.ToString(CultureInfo.InvariantCulture));
        return text[..MaxCharacters];
    }

    /// <summary>Rewrites what the sprite's flags name at the given slots; returns the flags handled and clears them.</summary>
    public static zuUpdateFlags UpdateBuffers(zuISpriteFont sprite, int space, float alpha, zuList<Vector3> vertices, zuList<Vector2> uvs,
        zuList<Color32>? colors32, zuList<int>? indices, int vbIndex, int ibIndex)
    {
        zuUpdateFlags flags = sprite.updateFlags;
        if ((flags & (zuUpdateFlags.Vertex | zuUpdateFlags.Text)) != 0)
        {
            BuildText(sprite, space, vertices, vbIndex, (flags & (zuUpdateFlags.UV | zuUpdateFlags.Text)) != 0 ? uvs : null);
            if ((flags & zuUpdateFlags.Text) != 0) flags |= zuUpdateFlags.Vertex | zuUpdateFlags.UV | zuUpdateFlags.Color;
        }
        if (indices is not null && (flags & zuUpdateFlags.Index) != 0)
        {
            int[] ib = indices.buffer;
            for (int i = ibIndex, v = vbIndex; i < ibIndex + sprite.indexCount; i += 6, v += 4)
                (ib[i], ib[i + 1], ib[i + 2], ib[i + 3], ib[i + 4], ib[i + 5]) = (v, v + 1, v + 2, v + 2, v + 3, v);
        }
        if (colors32 is not null && (flags & zuUpdateFlags.Color) != 0) WriteColors(sprite, alpha, colors32, vbIndex);
        sprite.updateFlags = zuUpdateFlags.None;
        return flags;
    }

    private static void WriteColors(zuISpriteFont sprite, float alpha, zuList<Color32> colors32, int vbIndex)
    {
        Color32 top = default, bottom = default;
        if (alpha > 0f)
        {
            top = Tint(sprite.topColor, sprite.color, alpha);
            bottom = Tint(sprite.botColor, sprite.color, alpha);
        }
        Color32[] c = colors32.buffer;
        int end = vbIndex + 4 * sprite.shownText.Length;
        for (int v = vbIndex; v < end; v += 4) (c[v], c[v + 1], c[v + 2], c[v + 3]) = (bottom, top, top, bottom);
    }

    private static Color32 Tint(Color edge, Color color, float alpha)
    {
        Color c = edge * color;
        c.A *= alpha;
        return c.ToColor32();
    }

    /// <summary>Lays the text out at <paramref name="vbIndex"/>; texture coordinates too when a list is given. Sets the sprite's height.</summary>
    public static void BuildText(zuISpriteFont sprite, int space, zuList<Vector3> vertices, int vbIndex, zuList<Vector2>? uvs)
    {
        zuFont font = sprite.font;
        font.RequestCharactersInTexture(sprite.textCharacters);
        sprite.height = 0f;
        float maxWidth = 0f;
        int count = font.isValid ? BuildTextInLocalSpace(sprite, vertices, vbIndex, uvs, out maxWidth) : 0;
        Vector3[] v = vertices.buffer;
        if (count == 0)
        {
            // Nothing to draw: one quad collapsed at the block position.
            if (sprite.vertexCount >= 4)
            {
                v.AsSpan(vbIndex, 4).Clear();
                count = 4;
            }
        }
        Vector2 block = BlockPosition(sprite, maxWidth);
        float X = block.X, Y = block.Y;
        var shift = new Vector3(block + sprite.offset, 0f);
        Vector2 shear = sprite.shear;
        float sx = shear.X != 0f ? shear.X * sprite.GetScaleY(space) : 0f;
        float sy = shear.Y != 0f ? shear.Y * sprite.GetScaleX(space) : 0f;
        Matrix4x4 world = sprite.cachedWorldMatrix;
        for (int k = vbIndex; k < vbIndex + count; k += 4)
        {
            Vector3 b0 = v[k] + shift, t0 = v[k + 1] + shift, t1 = v[k + 2] + shift, b1 = v[k + 3] + shift;
            float hw = (t1.X - b0.X) * 0.5f;
            if (sx != 0f)
            {
                float hh = (t0.Y - b0.Y) * 0.5f;
                t0.X += sx * (Y + hh);
                t1.X += sx * (Y + hh);
                b0.X += sx * (Y - hh);
                b1.X += sx * (Y - hh);
            }
            if (sy != 0f)
            {
                b0.Y += sy * (X - hw);
                t0.Y += sy * (X - hw);
                t1.Y += sy * (X + hw);
                b1.Y += sy * (X + hw);
            }
            if (space == zuPlane.WorldSpace)
            {
                b0 = ToWorld(b0, world);
                t0 = ToWorld(t0, world);
                t1 = ToWorld(t1, world);
                b1 = ToWorld(b1, world);
            }
            (v[k], v[k + 1], v[k + 2], v[k + 3]) = (b0, t0, t1, b1);
        }
        int end = vbIndex + Math.Max(sprite.vertexCount, 0);
        if (vbIndex + count < end) v.AsSpan(vbIndex + count, end - vbIndex - count).Fill(v[vbIndex]);
    }

    private static Vector3 ToWorld(Vector3 p, Matrix4x4 world) => Vector3.Transform(p, world) with { Z = 0f };

    /// <summary>Where the block's top-left lies from the origin, by alignment and anchor (before the offset).</summary>
    private static Vector2 BlockPosition(zuISpriteFont sprite, float maxWidth)
    {
        float h = sprite.height;
        float X = sprite.textAlign switch
        {
            zuTextAlign.Right => maxWidth,
            zuTextAlign.Center => maxWidth * 0.5f,
            _ => 0f,
        };
        int column = 1, row = 1;
        if (sprite.anchor is >= Anchor.TopLeft and <= Anchor.BotRight)
        {
            column = (int)sprite.anchor % 3;
            row = (int)sprite.anchor / 3;
        }
        X -= column * maxWidth * 0.5f;
        return new Vector2(X, row * h * 0.5f);
    }

    /// <summary>
    /// Builds the lines from the top down in local space and returns the vertices written. The sprite's height is
    /// the cursor: it starts at the half-leading and ends as the block's height.
    /// </summary>
    public static int BuildTextInLocalSpace(zuISpriteFont sprite, zuList<Vector3> vertices, int vbIndex, zuList<Vector2>? uvs, out float maxWidth)
    {
        ReadOnlySpan<char> text = sprite.shownText;
        float halfLeading = (sprite.lineHeight - sprite.fontSize) * 0.5f;
        sprite.height = halfLeading;
        maxWidth = 0f;
        int vb = vbIndex, index = 0;
        do
        {
            Line.Clear();
            bool broke = zuTextUtility.CalcTextLine(out _, out int endIndex, Line, text, index, (int)sprite.width, sprite.font,
                sprite.wordSpacing, sprite.letterSpacing, sprite.wrapWord, false, false);
            int lineStart = vb;
            float lineWidth = BuildLine(Line, sprite, vertices, uvs, ref vb, -sprite.height);
            maxWidth = Math.Max(maxWidth, lineWidth);
            float shift = sprite.textAlign switch
            {
                zuTextAlign.Center => lineWidth * 0.5f,
                zuTextAlign.Right => lineWidth,
                _ => 0f,
            };
            if (shift != 0f)
                for (int k = lineStart; k < vb; k++) vertices.buffer[k].X -= shift;
            sprite.height += sprite.lineHeight + (broke ? halfLeading : 0f);
            index = endIndex;
        } while (index < text.Length);
        return vb - vbIndex;
    }

    /// <summary>Places one line's characters at <paramref name="top"/>, with kerning and spacings; returns the line's width.</summary>
    public static float BuildLine(StringBuilder line, zuISpriteFont sprite, zuList<Vector3> vertices, zuList<Vector2>? uvs, ref int vbIndex, float top)
    {
        zuFont font = sprite.font;
        float pen = 0f, lastAdvance = 0f, lastWidth = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c is '\r' or '\n')
            {
                vertices.buffer.AsSpan(vbIndex, 4).Clear();
                vbIndex += 4;
                break;
            }
            if (i > 0)
            {
                pen += lastAdvance;
                if (sprite.useKerning) pen += font.GetKerning(line[i - 1], c);
                if (c == ' ') pen += sprite.wordSpacing;
            }
            // A character without a glyph keeps the previous glyph's advance for the next one.
            if (BuildChar(font, c, pen, top, out float charWidth, out float advance, vertices, uvs, vbIndex))
            {
                lastAdvance = advance;
                lastWidth = charWidth;
            }
            vbIndex += 4;
            pen += sprite.letterSpacing;
        }
        return lastWidth + pen;
    }

    /// <summary>One character's quad at the pen; a character without a glyph is collapsed to the origin.</summary>
    public static bool BuildChar(zuFont font, char c, float x, float y, out float charWidth, out float advance,
        zuList<Vector3> vertices, zuList<Vector2>? uvs, int vbIndex)
    {
        Vector3[] v = vertices.buffer;
        if (!font.GetCharInfo(c, out GlyphInfo g))
        {
            v.AsSpan(vbIndex, 4).Clear();
            charWidth = advance = -1f;
            return false;
        }
        Rect r = g.VertexRect;
        float left = r.X + x, right = r.X + r.Width + x, top = r.Y + y, bottom = r.Y + r.Height + y;
        (v[vbIndex], v[vbIndex + 1], v[vbIndex + 2], v[vbIndex + 3]) =
            (new Vector3(left, bottom, 0), new Vector3(left, top, 0), new Vector3(right, top, 0), new Vector3(right, bottom, 0));
        charWidth = r.Width;
        advance = g.Advance;
        if (uvs is not null)
        {
            Rect t = g.TextureRect;
            Vector2[] uv = uvs.buffer;
            var s = new Vector2(t.X, t.Y);
            var e = new Vector2(t.X + t.Width, t.Y + t.Height);
            (uv[vbIndex], uv[vbIndex + 1], uv[vbIndex + 2], uv[vbIndex + 3]) = g.Flipped
                ? (s, new Vector2(e.X, s.Y), e, new Vector2(s.X, e.Y))
                : (s, new Vector2(s.X, e.Y), e, new Vector2(e.X, s.Y));
        }
        return true;
    }
}
