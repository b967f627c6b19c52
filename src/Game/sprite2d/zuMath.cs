namespace Brackwell.Game.Sprite2D;

/// <summary>Wrapping of times and frame numbers, spring interpolation and unclamped linear interpolation.</summary>
public static class zuMath
{
    /// <summary>The animation wrap modes that are told apart; every other value clamps.</summary>
    public const int LoopMode = 2, PingPongMode = 4;

    /// <summary>Wraps a time into [0, length]; an empty or negative length gives 0.</summary>
    public static float Wrap(float value, float length, int wrapMode)
    {
        if (!(length > 0f)) return 0f;
        float v = MathF.Abs(value);
        switch (wrapMode)
        {
            case LoopMode:
                return v % length;
            case PingPongMode:
                float a = v % length;
                return (long)MathF.Truncate(v / length) % 2 == 1 ? length - a : a;
            default:
                return Math.Min(v, length);
        }
    }

    /// <summary>Wraps a frame number into 0 … <paramref name="maxValue"/>; a maximum of 0 or less gives 0.</summary>
    public static int Wrap(int value, int maxValue, int wrapMode)
    {
        if (maxValue <= 0) return 0;
        long v = Math.Abs((long)value);
        switch (wrapMode)
        {
            case LoopMode:
                return (int)(v % (maxValue + 1L));
            case PingPongMode:
                long r = v % maxValue;
                return (int)(v / maxValue % 2 == 1 ? maxValue - r : r);
            default:
                return (int)Math.Min(v, maxValue);
        }
    }

    /// <summary>The spring factor in [0, 1]: one clamped step of strength / 1000 per millisecond, a second at most.</summary>
    public static float SpringLerp(float strength, float deltaTime)
    {
        int n = Milliseconds(deltaTime);
        float s = strength * 0.001f;
        float f = 0f;
        for (int i = 0; i < n; i++) f = VectorMath.Lerp(f, 1f, s);
        return f;
    }

    public static float SpringLerp(float from, float to, float strength, float deltaTime)
    {
        int n = Milliseconds(deltaTime);
        float s = strength * 0.001f;
        for (int i = 0; i < n; i++) from = VectorMath.Lerp(from, to, s);
        return from;
    }

    public static Vector2 SpringLerp(Vector2 from, Vector2 to, float strength, float deltaTime) =>
        VectorMath.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        VectorMath.Lerp(from, to, SpringLerp(strength, deltaTime));

    private static int Milliseconds(float deltaTime) =>
        (int)MathF.Round(Math.Min(deltaTime, 1f) * 1000f, MidpointRounding.ToEven);

    // Unclamped linear interpolation.
    public static float Lerp(float from, float to, float v) => to * v + (1f - v) * from;

    public static Vector2 Lerp(Vector2 from, Vector2 to, float v) => from * (1f - v) + to * v;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float v) => from * (1f - v) + to * v;

    public static Color Lerp(Color from, Color to, float v) =>
        new(from.R * (1f - v) + to.R * v, from.G * (1f - v) + to.G * v, from.B * (1f - v) + to.B * v, from.A * (1f - v) + to.A * v);

    public static Rect Lerp(Rect from, Rect to, float v) =>
        new(from.X * (1f - v) + to.X * v, from.Y * (1f - v) + to.Y * v, from.Width * (1f - v) + to.Width * v, from.Height * (1f - v) + to.Height * v);
}
