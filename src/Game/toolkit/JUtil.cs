namespace Brackwell.Game.Toolkit;

/// <summary>Small numeric helpers: easings in degrees, trigonometry, digit splitting and screen rectangle tests.</summary>
public static class JUtil
{
    /// <summary>Degrees to radians, as a single-precision factor.</summary>
    private const float Deg = 0.017453292f;

    /// <summary>Ease-out from 0 to <paramref name="len"/> over <paramref name="clen"/>.</summary>
    public static float getLen(float cc, float clen, float len)
    {
        if (cc == 0) return 0;
        if (cc >= clen) return len;
        return MathF.Sin(cc * 90f / clen * Deg) * len;
    }

    public static float getLenE(float cc, float clen, float len)
    {
        if (cc == 0) return 0;
        if (cc >= clen) return len;
        return len - (len + 1) * MathF.Cos(cc * 90f / clen * Deg);
    }

    /// <summary>sin of the swept angle times <paramref name="len"/>; the time holds at <paramref name="end"/>.</summary>
    public static float getLenSin(float start, float end, float ark, float len) =>
        start <= 0 ? 0 : MathF.Sin(Angle(start, end, ark)) * len;

    public static float getLenSin(float start, float end, float ark, float lmin, float lmax) =>
        start <= 0 ? lmin : (lmax - lmin) * MathF.Sin(Angle(start, end, ark)) + lmin;

    public static Vector3 getLenSin(float start, float end, float ark, Vector3 len) =>
        start <= 0 ? Vector3.Zero : len * MathF.Sin(Angle(start, end, ark));

    public static float getLenCos(float start, float end, float ark, float len) =>
        start <= 0 ? len : MathF.Cos(Angle(start, end, ark)) * len;

    public static Vector3 getLenCos(float start, float end, float ark, Vector3 len) =>
        start <= 0 ? len : len * MathF.Cos(Angle(start, end, ark));

    /// <summary>The angle swept at <paramref name="start"/>; a sweep of no length is at its end at once (0 / 0 would be no number).</summary>
    private static float Angle(float start, float end, float ark) => end <= 0 ? ark * Deg : MathF.Min(start, end) * ark / end * Deg;

    public static float Sin(int r) => MathF.Sin(r * Deg);
    public static float Sin(float r) => MathF.Sin(r * Deg);
    public static float Cos(int r) => MathF.Cos(r * Deg);
    public static float Cos(float r) => MathF.Cos(r * Deg);

    /// <summary>The length of (x, y), truncated; the squares are summed in 32-bit arithmetic.</summary>
    public static int checkLen(int x, int y) => (int)MathF.Sqrt(unchecked(x * x + y * y));

    public static float checkLen(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>The number of decimal digits of <paramref name="z"/>; 1 for every value below 10.</summary>
    public static int getNumberOfDecimal(int z)
    {
        int digits = 1;
        for (long limit = 10; digits < 10 && z >= limit; limit *= 10) digits++;
        return digits;
    }

    /// <summary>The decimal digits of <paramref name="tscore"/>, most significant first; values below 10 as they are.</summary>
    public static int[] getNumberArray(int tscore)
    {
        if (tscore < 10) return [tscore];
        int n = getNumberOfDecimal(tscore);
        var digits = new int[n];
        int divisor = 1;
        for (int i = 1; i < n; i++) divisor *= 10;
        for (int i = 0; i < n; i++)
        {
            digits[i] = tscore / divisor;
            tscore %= divisor;
            divisor /= 10;
        }
        return digits;
    }

    /// <summary>Overlap of two rectangles whose x and y are their centres.</summary>
    public static bool CalcRect(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < (a.Width + b.Width) / 2 && MathF.Abs(a.Y - b.Y) < (a.Height + b.Height) / 2;

    /// <summary>Closeness of two rectangles' centres against their mean sizes.</summary>
    public static bool CalcRound(Rect a, Rect b)
    {
        float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return d < (a.Width + b.Width) / 2 && d < (a.Height + b.Height) / 2;
    }

    /// <summary>
    /// The screen rectangle of an object: its own screen position as x and y, and the screen extent of its mesh's
    /// bounds (their near face) as width and height.
    /// </summary>
    public static Rect SceneObjectToRect(SceneObject a, Camera mCam)
    {
        Vector3 centre = mCam.WorldToScreen(a.Transform.Position);
        (Vector3 min, Vector3 max) = WorldBounds(a);
        Vector3 p = mCam.WorldToScreen(min);
        Vector3 q = mCam.WorldToScreen(new Vector3(max.X, max.Y, min.Z));
        return new Rect(centre.X, centre.Y, q.X - p.X, q.Y - p.Y);
    }

    public static bool CalcRectSceneObjectByCam(SceneObject a, SceneObject b, Camera mCam) =>
        CalcRect(SceneObjectToRect(a, mCam), SceneObjectToRect(b, mCam));

    /// <summary>A world point near a screen rectangle, within <paramref name="distance"/> in front of the camera.</summary>
    public static bool WorldToScreenRect(Camera c, Vector3 epos, Rect checkRect, float distance)
    {
        if (epos.Z - c.Transform.Position.Z > distance) return false;
        Vector3 s = c.WorldToScreen(epos);
        return CalcRound(new Rect(s.X, s.Y, 1, 1), checkRect);
    }

    /// <summary>World bounds of the object's mesh; its position alone when it has none.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(SceneObject a)
    {
        Mesh? mesh = a.GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return (a.Transform.Position, a.Transform.Position);
        (Vector3 lo, Vector3 hi) = mesh.Bounds;
        Matrix4x4 m = a.Transform.LocalToWorld;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            Vector3 w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
