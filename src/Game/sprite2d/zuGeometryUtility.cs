namespace Brackwell.Game.Sprite2D;

/// <summary>Rectangle tests and axis-aligned bounds; rectangles are taken by value and nothing is allocated.</summary>
public static class zuGeometryUtility
{
    /// <summary>1 when <paramref name="a"/> contains <paramref name="b"/>, −1 when b contains a, else 0.</summary>
    public static int RectRect_Contains(Rect a, Rect b)
    {
        if (a.XMin <= b.XMin && a.XMax >= b.XMax && a.YMin <= b.YMin && a.YMax >= b.YMax) return 1;
        if (b.XMin <= a.XMin && b.XMax >= a.XMax && b.YMin <= a.YMin && b.YMax >= a.YMax) return -1;
        return 0;
    }

    /// <summary>True when the rectangles meet; touching edges count.</summary>
    public static bool RectRect_Intersect(Rect a, Rect b) =>
        RangesMeet(a.XMin, a.XMax, b.XMin, b.XMax) && RangesMeet(a.YMin, a.YMax, b.YMin, b.YMax);

    private static bool RangesMeet(float aMin, float aMax, float bMin, float bMax) =>
        (aMin <= bMin && bMin <= aMax) || (bMin <= aMin && aMin <= bMax);

    public static Rect Rect_FloorToInt(Rect rect) =>
        new(MathF.Floor(rect.X), MathF.Floor(rect.Y), MathF.Floor(rect.Width), MathF.Floor(rect.Height));

    /// <summary>The bounds of the vertices' x and y; (0, 0, 0, 0) for none.</summary>
    public static Rect GetAABoundingRect(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length == 0) return new Rect(0, 0, 0, 0);
        float xMin = vertices[0].X, xMax = xMin, yMin = vertices[0].Y, yMax = yMin;
        for (int i = 1; i < vertices.Length; i++)
        {
            Vector3 v = vertices[i];
            if (v.X < xMin) xMin = v.X;
            else if (v.X > xMax) xMax = v.X;
            if (v.Y < yMin) yMin = v.Y;
            else if (v.Y > yMax) yMax = v.Y;
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The offset that moves <paramref name="bound"/> back inside <paramref name="rect"/>.</summary>
    public static Vector2 GetConstrainOffset(Rect rect, Rect bound)
    {
        float xMin = rect.XMin, xMax = rect.XMax, yMin = rect.YMin, yMax = rect.YMax;
        if (bound.Width > rect.Width)
        {
            float d = bound.Width - rect.Width;
            xMin -= d;
            xMax += d;
        }
        if (bound.Height > rect.Height)
        {
            float d = bound.Height - rect.Height;
            yMin -= d;
            yMax += d;
        }
        var offset = Vector2.Zero;
        if (bound.XMin < xMin) offset.X += xMin - bound.XMin;
        if (bound.XMax > xMax) offset.X -= bound.XMax - xMax;
        if (bound.YMin < yMin) offset.Y += yMin - bound.YMin;
        if (bound.YMax > yMax) offset.Y -= bound.YMax - yMax;
        return offset;
    }
}
