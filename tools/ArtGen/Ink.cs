/*
 * Wraps an SKCanvas with the shapes from which the pictures are built. Draw makes a bitmap, hands
 * a fresh Ink to the callback and returns the result; the callback then calls the shape methods,
 * where later calls cover earlier ones. Closed shapes go through Shape, which fills and then calls
 * Stroke, while Limb and Text lay their outline down first. Coordinates and widths are in canvas
 * units, so scaling the canvas scales the outlines as well.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Drawing in the house style: flat fills with a dark outline around every shape, round-capped limbs and strokes.
/// </summary>
public sealed class Ink(SKCanvas canvas, float outline = 2f)
{
    public SKCanvas Canvas { get; } = canvas;
    public float OutlineWidth { get; } = outline;

    /// <summary>
    /// The canvas is disposed on return, so the callback must not keep its Ink. The bitmap passes
    /// to the caller, who has to dispose it.
    /// </summary>
    public static SKBitmap Draw(int width, int height, Action<Ink> draw, float outline = 2f)
    {
        SKBitmap bitmap = PngFile.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        draw(new Ink(canvas, outline));
        canvas.Flush();
        return bitmap;
    }

    public void Shape(SKPath path, SKColor fill, bool outlined = true)
    {
        using var paint = Fill(fill);
        Canvas.DrawPath(path, paint);
        // The stroke is centred on the edge, so half of it lies outside: with a width of 2 a shape
        // grows by 1 on each side, which a picture's margin must allow for.
        if (outlined) Stroke(path, Palette.Outline, OutlineWidth);
    }

    public void Shape(SKPathBuilder path, SKColor fill, bool outlined = true)
    {
        using SKPath snapshot = path.Snapshot();
        Shape(snapshot, fill, outlined);
    }

    /// <summary>
    /// Snapshot leaves the builder intact, which Limb needs because it strokes the same path twice.
    /// </summary>
    public void Stroke(SKPathBuilder path, SKColor color, float width)
    {
        using SKPath snapshot = path.Snapshot();
        Stroke(snapshot, color, width);
    }

    public void Stroke(SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        Canvas.DrawPath(path, paint);
    }

    public void Circle(float x, float y, float r, SKColor fill, bool outlined = true)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(x, y, r);
        Shape(path, fill, outlined);
    }

    public void Ellipse(float x, float y, float rx, float ry, SKColor fill, bool outlined = true)
    {
        using var path = new SKPathBuilder();
        path.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        Shape(path, fill, outlined);
    }

    /// <summary>
    /// x and y are the top left corner, unlike Circle and Ellipse, which take a centre. A radius of
    /// 0 gives square corners.
    /// </summary>
    public void Box(float x, float y, float w, float h, float radius, SKColor fill, bool outlined = true)
    {
        using var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), radius, radius);
        Shape(path, fill, outlined);
    }

    public void Polygon(SKColor fill, bool outlined, params SKPoint[] points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points, close: true);
        Shape(path, fill, outlined);
    }

    /// <summary>A limb or stick: a round-capped line with its outline drawn as a wider line beneath it.</summary>
    public void Limb(SKPoint a, SKPoint b, float width, SKColor fill, bool outlined = true)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(a);
        path.LineTo(b);
        // A limb of width 3 with an outline of 2 gets a stroke of 7 beneath it, so the full 2
        // shows on either side.
        if (outlined) Stroke(path, Palette.Outline, width + 2 * OutlineWidth);
        Stroke(path, fill, width);
    }

    public void Line(SKPoint a, SKPoint b, SKColor color, float width)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(a);
        path.LineTo(b);
        Stroke(path, color, width);
    }

    /// <summary>An n-pointed star (bursts, sparkles, markers).</summary>
    public void Star(float x, float y, float outer, float inner, int points, float rotationDeg, SKColor fill, bool outlined = true)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starting at -90 degrees puts the first tip straight up. Tips and notches alternate
            // every 180 / points degrees, so five points give -90, -54, -18 and so on.
            float a = (rotationDeg - 90f + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }
        Polygon(fill, outlined, pts);
    }

    public void Text(string text, float x, float y, float size, SKColor fill, bool outlined = true, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Typefaces.Bold, size);
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        SKRect b = path.TightBounds;
        // Centres the visible glyph shapes, not the baseline, on (x, y), so the height of the
        // letters in the text affects where they sit.
        path.Offset(x - b.MidX, y - b.MidY);
        // Stroked at double width before the fill, which then covers the inner half and keeps thin
        // letters from being eaten by their outline.
        if (outlined) Stroke(path, Palette.Outline, OutlineWidth * 2);
        using var paint = Fill(fill);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The caller owns the paint and has to dispose it.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
}
