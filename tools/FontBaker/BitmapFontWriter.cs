using System.Text.Json.Nodes;

namespace Brackwell.Tools.FontBaker;

/// <summary>
/// Renders the glyphs of a character set at one pixel size, white with alpha (text sprites tint them), packs them
/// into one texture and writes "font/NAME.asset" (the bitmap font) with its texture "font/NAME_texture.png".
/// Glyph rectangles are lower-left texels with y up; each holds a one-pixel transparent margin so that filtered
/// sampling never reaches a neighbour. Offsets follow the font format: xoffset to the right of the pen, yoffset
/// of the rectangle's top below the line's top.
/// </summary>
public sealed class BitmapFontWriter(string name, int size, IReadOnlyList<SKTypeface> faces)
{
    private const int Margin = 1;

    private sealed record Glyph(char Id, SKBitmap? Bitmap, int XOffset, int YOffset, int Advance);

    public void Write(string root, IEnumerable<char> characters)
    {
        using var fonts = new FontSet(faces, size);
        int baseLine = fonts.BaseLine();
        var glyphs = new List<Glyph>();
        var missing = new List<char>();
        var faceUse = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (char c in characters.Distinct().Where(c => !char.IsSurrogate(c) && (c == ' ' || c == '\u3000' || !char.IsControl(c))).Order())
        {
            SKFont? font = fonts.For(c);
            if (font is null) { missing.Add(c); continue; }
            faceUse[font.Typeface.FamilyName] = faceUse.GetValueOrDefault(font.Typeface.FamilyName) + 1;
            glyphs.Add(Render(font, c, baseLine));
        }
        if (missing.Count > 0) Console.WriteLine($"font {name}: no glyph in any face for {missing.Count} characters: {new string(missing.Take(40).ToArray())}");

        var drawn = glyphs.Where(g => g.Bitmap is not null).ToList();
        var (width, height, places) = RectPacker.Pack(drawn.Select(g => (g.Bitmap!.Width, g.Bitmap.Height)).ToList(), 1);
        using SKBitmap texture = PngFile.NewBitmap(width, height);
        var rects = new Dictionary<char, (int X, int Y)>();
        PngFile.Compose(texture, places.Select(p => (drawn[p.Index].Bitmap!, p.X, p.Y)));
        foreach (RectPacker.Placed p in places) rects[drawn[p.Index].Id] = (p.X, height - p.Y - drawn[p.Index].Bitmap!.Height);
        Bleed.Contour(texture);
        string texturePath = "font/" + name + "_texture";
        PngFile.Write(texture, ResourceFolder.FileOf(root, texturePath, ".png"));
        // Smoothed glyphs are sampled with the default filtering.
        File.Delete(ResourceFolder.FileOf(root, texturePath, ".sampling"));

        var infos = new JsonArray();
        foreach (Glyph g in glyphs)
        {
            var (x, y) = rects.GetValueOrDefault(g.Id);
            infos.Add(new JsonObject
            {
                ["id"] = (int)g.Id,
                ["x"] = x,
                ["y"] = y,
                ["width"] = g.Bitmap?.Width ?? 0,
                ["height"] = g.Bitmap?.Height ?? 0,
                ["xoffset"] = g.XOffset,
                ["yoffset"] = g.YOffset,
                ["xadvance"] = g.Advance,
            });
        }
        AssetFile.Write(root, "font/" + name, "zuBitmapFont", new JsonObject
        {
            ["texture"] = AssetFile.Ref(texturePath),
            ["charInfos"] = infos,
            ["kernings"] = new JsonArray(),
            ["baseLine"] = baseLine,
            ["lineHeight"] = (int)MathF.Round(size * 1.25f),
            ["size"] = size,
        }, indented: false);
        Console.WriteLine($"font {name}: {glyphs.Count} glyphs at {size} px, texture {width} x {height}; faces: "
            + string.Join(", ", faceUse.Select(kv => $"{kv.Key} {kv.Value}")));
        foreach (Glyph g in glyphs) g.Bitmap?.Dispose();
    }

    private static Glyph Render(SKFont font, char c, int baseLine)
    {
        string s = c.ToString();
        int advance = (int)MathF.Round(font.MeasureText(s, out SKRect bounds));
        if (bounds.IsEmpty) return new Glyph(c, null, 0, 0, advance);
        int left = (int)MathF.Floor(bounds.Left), top = (int)MathF.Floor(bounds.Top);
        int w = (int)MathF.Ceiling(bounds.Right) - left + 2 * Margin, h = (int)MathF.Ceiling(bounds.Bottom) - top + 2 * Margin;
        SKBitmap bitmap = PngFile.NewBitmap(w, h);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawText(s, Margin - left, Margin - top, SKTextAlign.Left, font, paint);
        }
        return new Glyph(c, bitmap, left - Margin, baseLine + top - Margin, advance);
    }
}
