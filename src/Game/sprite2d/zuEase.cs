/*
 * Supplies animation curves as pure float functions, either called directly or picked from a table
 * by enum value. GetEaseFunc fills the table through Init on first use, then hands back a
 * delegate. The elastic, back and bounce curves need extra shape parameters, so the table holds
 * their _Simple wrappers, which pass in the constants. The out-in forms join two half-height
 * curves at t = 0.5. Punch and PingPong have no table entry and are called directly.
 */
namespace Brackwell.Game.Sprite2D;

/// <summary>
/// Easing curves: each maps a progress t, normally in [0, 1], to an eased value that is 0 at t = 0 and 1 at t = 1.
/// The UI effects look a curve up by its <see cref="Type"/> once and keep the returned function. The curves do not
/// clamp t (except Smooth, Fade and Spring); outside [0, 1] they extrapolate their formulas.
/// </summary>
public static class zuEase
{
    /// <summary>
    /// A new member also needs an entry in Init's table, or GetEaseFunc throws for it. Numbers
    /// follow the order here, so inserting in the middle renumbers the later members, which matters
    /// wherever a number is stored instead of a name.
    /// </summary>
    public enum Type
    {
        Linear, QuadIn, QuadOut, QuadInOut, QuadOutIn, CubicIn, CubicOut, CubicInOut, CubicOutIn,
        QuartIn, QuartOut, QuartInOut, QuartOutIn, QuintIn, QuintOut, QuintInOut, QuintOutIn,
        SineIn, SineOut, SineInOut, SineOutIn, ExpoIn, ExpoOut, ExpoInOut, ExpoOutIn,
        CircIn, CircOut, CircInOut, CircOutIn, ElasticIn, ElasticOut, ElasticInOut, ElasticOutIn,
        BackIn, BackOut, BackInOut, BackOutIn, BounceIn, BounceOut, BounceInOut, BounceOutIn,
        Smooth, Fade, Spring,
    }

    private const float Pi = MathF.PI;
    private const float TwoPi = MathF.Tau;

    // The table's fixed parameters of the elastic, back and bounce families.
    private const float ElasticAmplitude = 0.1f, ElasticPeriod = 0.05f;
    /// <summary>
    /// At 2, BackIn dips to about -0.13 near t = 0.44 and BackOut peaks at about 1.13 near t =
    /// 0.56.
    /// </summary>
    private const float BackOvershoot = 2f;
    /// <summary>
    /// Multiplies the depth of each rebound: at 2, BounceOut falls back to 1 - 0.25 * 2 = 0.5 at t
    /// = 6/11.
    /// </summary>
    private const float BounceAmplitude = 2f;

    /// <summary>
    /// Null until Init has run; GetEaseFunc calls Init before reading it, so callers need no set-up
    /// step.
    /// </summary>
    private static Dictionary<Type, Func<float, float>>? easeFunctions;
    private static bool initialized;

    /// <summary>The curve of a type; a type without an entry is a caller error (missing key).</summary>
    public static Func<float, float> GetEaseFunc(Type type)
    {
        Init();
        return easeFunctions![type];
    }

    /// <summary>Builds the table once; later calls do nothing.</summary>
    public static void Init()
    {
        if (initialized) return;
        initialized = true;
        easeFunctions = new Dictionary<Type, Func<float, float>>
        {
            [Type.Linear] = Linear,
            [Type.QuadIn] = QuadIn, [Type.QuadOut] = QuadOut, [Type.QuadInOut] = QuadInOut, [Type.QuadOutIn] = QuadOutIn,
            [Type.CubicIn] = CubicIn, [Type.CubicOut] = CubicOut, [Type.CubicInOut] = CubicInOut, [Type.CubicOutIn] = CubicOutIn,
            [Type.QuartIn] = QuartIn, [Type.QuartOut] = QuartOut, [Type.QuartInOut] = QuartInOut, [Type.QuartOutIn] = QuartOutIn,
            [Type.QuintIn] = QuintIn, [Type.QuintOut] = QuintOut, [Type.QuintInOut] = QuintInOut, [Type.QuintOutIn] = QuintOutIn,
            [Type.SineIn] = SineIn, [Type.SineOut] = SineOut, [Type.SineInOut] = SineInOut, [Type.SineOutIn] = SineOutIn,
            [Type.ExpoIn] = ExpoIn, [Type.ExpoOut] = ExpoOut, [Type.ExpoInOut] = ExpoInOut, [Type.ExpoOutIn] = ExpoOutIn,
            [Type.CircIn] = CircIn, [Type.CircOut] = CircOut, [Type.CircInOut] = CircInOut, [Type.CircOutIn] = CircOutIn,
            [Type.ElasticIn] = ElasticIn_Simple, [Type.ElasticOut] = ElasticOut_Simple,
            [Type.ElasticInOut] = ElasticInOut_Simple, [Type.ElasticOutIn] = ElasticOutIn_Simple,
            [Type.BackIn] = BackIn_Simple, [Type.BackOut] = BackOut_Simple,
            [Type.BackInOut] = BackInOut_Simple, [Type.BackOutIn] = BackOutIn_Simple,
            [Type.BounceIn] = BounceIn_Simple, [Type.BounceOut] = BounceOut_Simple,
            [Type.BounceInOut] = BounceInOut_Simple, [Type.BounceOutIn] = BounceOutIn_Simple,
            [Type.Smooth] = Smooth, [Type.Fade] = Fade, [Type.Spring] = Spring,
        };
    }

    // ----- Polynomial families (T = 2t in the in-out forms; the comparisons are strict) -----

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => t * t;
    /// <summary>
    /// Equals 1 - (1 - t)², the ease-in turned by half a turn: t = 0.5 gives 0.75 where QuadIn
    /// gives 0.25.
    /// </summary>
    public static float QuadOut(float t) => -t * (t - 2f);
    public static float QuadInOut(float t)
    {
        float T = t * 2f;
        // Both branches give 0.5 at T = 1, so the halves meet without a jump; t = 0.75 (T = 1.5)
        // gives 0.875.
        return T < 1f ? 0.5f * T * T : -0.5f * ((T - 1f) * (T - 3f) - 1f);
    }
    public static float QuadOutIn(float t) => OutIn(t, QuadOut, QuadIn);

    public static float CubicIn(float t) => t * t * t;
    public static float CubicOut(float t) => Cube(t - 1f) + 1f;
    public static float CubicInOut(float t)
    {
        float T = t * 2f;
        return T < 1f ? 0.5f * Cube(T) : 0.5f * (Cube(T - 2f) + 2f);
    }
    public static float CubicOutIn(float t) => OutIn(t, CubicOut, CubicIn);

    public static float QuartIn(float t) => Quart(t);
    /// <summary>
    /// An even power loses the sign of t - 1, so the result is negated here, while the cubic and
    /// quintic forms simply add 1.
    /// </summary>
    public static float QuartOut(float t) => -(Quart(t - 1f) - 1f);
    public static float QuartInOut(float t)
    {
        float T = t * 2f;
        return T < 1f ? 0.5f * Quart(T) : -0.5f * (Quart(T - 2f) - 2f);
    }
    public static float QuartOutIn(float t) => OutIn(t, QuartOut, QuartIn);

    public static float QuintIn(float t) => Quint(t);
    public static float QuintOut(float t) => Quint(t - 1f) + 1f;
    public static float QuintInOut(float t)
    {
        float T = t * 2f;
        return T < 1f ? 0.5f * Quint(T) : 0.5f * (Quint(T - 2f) + 2f);
    }
    public static float QuintOutIn(float t) => OutIn(t, QuintOut, QuintIn);

    // ----- Sine, exponential and circular families -----

    /// <summary>Exactly 1 at t = 1, where the cosine computed in floats would miss it.</summary>
    public static float SineIn(float t) => t == 1f ? 1f : 1f - MathF.Cos(t * Pi * 0.5f);
    public static float SineOut(float t) => MathF.Sin(t * Pi * 0.5f);
    public static float SineInOut(float t) => -0.5f * (MathF.Cos(t * Pi) - 1f);
    public static float SineOutIn(float t) => OutIn(t, SineOut, SineIn);

    /// <summary>
    /// The ends are returned as they are because the shifted power misses them: it would give about
    /// -0.00002 at t = 0 and 0.999 at t = 1.
    /// </summary>
    public static float ExpoIn(float t) => t == 0f || t == 1f ? t : MathF.Pow(2f, 10f * (t - 1f)) - 0.001f;
    /// <summary>
    /// The factor 1.001 makes up for the power that is left at the end; the product at t = 1 is
    /// still about 1.00002, hence the exact case.
    /// </summary>
    public static float ExpoOut(float t) => t == 1f ? 1f : 1.001f * (1f - MathF.Pow(2f, -10f * t));
    public static float ExpoInOut(float t)
    {
        // Without these two tests the formulas below would miss the ends by about 0.0045, giving
        // -0.0045 at t = 0 and 1.0045 at t = 1.
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        float T = t * 2f, v = T - 1f;
        return T < 1f ? 0.5f * MathF.Pow(2f, 10f * v) - 0.005f : 0.5025f * (2f - MathF.Pow(2f, -10f * v));
    }
    public static float ExpoOutIn(float t) => OutIn(t, ExpoOut, ExpoIn);

    /// <summary>
    /// Needs t in [-1, 1]; beyond that the root's argument is negative and the result is NaN.
    /// CircOut likewise needs t in [0, 2].
    /// </summary>
    public static float CircIn(float t) => -(MathF.Sqrt(1f - t * t) - 1f);
    public static float CircOut(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));
    public static float CircInOut(float t)
    {
        float T = t * 2f;
        return T < 1f ? -0.5f * (MathF.Sqrt(1f - T * T) - 1f) : 0.5f * (MathF.Sqrt(1f - (T - 2f) * (T - 2f)) + 1f);
    }
    public static float CircOutIn(float t) => OutIn(t, CircOut, CircIn);

    // ----- Elastic (amplitude a, period p) -----

    public static float ElasticIn_Simple(float t) => ElasticIn(t, ElasticAmplitude, ElasticPeriod);
    public static float ElasticOut_Simple(float t) => ElasticOut(t, ElasticAmplitude, ElasticPeriod);
    public static float ElasticInOut_Simple(float t) => ElasticInOut(t, ElasticAmplitude, ElasticPeriod);
    public static float ElasticOutIn_Simple(float t) => ElasticOutIn(t, ElasticAmplitude, ElasticPeriod);

    /// <summary>
    /// With the table's constants the amplitude 0.1 is below the change of 1, so ElasticShape
    /// returns amplitude 1 and phase 0.05 / 4 = 0.0125.
    /// </summary>
    public static float ElasticIn(float t, float a, float p) => ElasticInHelper(t, 0f, 1f, 1f, a, p);

    public static float ElasticOut(float t, float a, float p) => ElasticOutHelper(t, 0f, 1f, 1f, a, p);

    public static float ElasticInOut(float t, float a, float p)
    {
        if (t == 0f) return 0f;
        float T = t * 2f;
        if (T == 2f) return 1f;
        (float amplitude, float s) = ElasticShape(1f, 1f, a, p);
        // v runs from -1 to 1 and is 0 at the midpoint. There the phase s makes amplitude * w
        // equal -1, so both branches give 0.5.
        float v = T - 1f;
        float w = MathF.Sin((v - s) * TwoPi / p);
        return T < 1f
            ? -0.5f * amplitude * MathF.Pow(2f, 10f * v) * w
            : 0.5f * amplitude * MathF.Pow(2f, -10f * v) * w + 1f;
    }

    /// <summary>
    /// Each half covers a change of 0.5, which is also the limit that the amplitude is compared
    /// with. At t = 0.5 the second helper gets progress 0 and returns its start, 0.5.
    /// </summary>
    public static float ElasticOutIn(float t, float a, float p) =>
        t < 0.5f ? ElasticOutHelper(t * 2f, 0f, 0.5f, 1f, a, p) : ElasticInHelper(t * 2f - 1f, 0.5f, 0.5f, 1f, a, p);

    /// <summary>Elastic ease-in from <paramref name="b"/> by change <paramref name="c"/> over duration <paramref name="d"/>.</summary>
    public static float ElasticInHelper(float t, float b, float c, float d, float a, float p)
    {
        // The swing has not died out at the start: a factor of 2^-10 remains, so the exact start
        // value is returned.
        if (t == 0f) return b;
        float r = t / d;
        if (r == 1f) return b + c;
        (float amplitude, float s) = ElasticShape(MathF.Abs(c), c, a, p);
        float v = r - 1f;
        return b - amplitude * MathF.Pow(2f, 10f * v) * MathF.Sin((v * d - s) * TwoPi / p);
    }

    /// <summary>Elastic ease-out to change <paramref name="c"/>; the start and the duration are not used.</summary>
    public static float ElasticOutHelper(float t, float b, float c, float d, float a, float p)
    {
        if (t == 0f) return 0f;
        // The formula would still be off by up to amplitude / 1024 here; with the table's
        // constants it would end at about 0.999 instead of 1.
        if (t == 1f) return c;
        (float amplitude, float s) = ElasticShape(c, c, a, p);
        // At t near 0 the phase makes the sine term equal -c, which cancels the added c, so the
        // curve leaves from 0.
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + c;
    }

    /// <summary>An amplitude below the change swings by the change itself with a quarter-period phase.</summary>
    private static (float Amplitude, float Phase) ElasticShape(float limit, float c, float a, float p) =>
        a < limit ? (c, p / 4f) : (a, p / TwoPi * MathF.Asin(c / a));

    // ----- Back (overshoot s) -----

    public static float BackIn_Simple(float t) => BackIn(t, BackOvershoot);
    public static float BackOut_Simple(float t) => BackOut(t, BackOvershoot);
    public static float BackInOut_Simple(float t) => BackInOut(t, BackOvershoot);
    public static float BackOutIn_Simple(float t) => BackOutIn(t, BackOvershoot);

    public static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    public static float BackOut(float t, float s)
    {
        // u runs from -1 to 0, so the curve is BackIn mirrored: BackOut(t) = 1 - BackIn(1 - t).
        float u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }

    public static float BackInOut(float t, float s)
    {
        // Each half is drawn at half height, which would also halve the overshoot, so s is
        // enlarged: 2 becomes 3.1, and t = 0.25 gives about -0.13.
        s *= 1.55f;
        float T = t * 2f;
        if (T < 1f) return 0.5f * T * T * ((s + 1f) * T - s);
        float U = T - 2f;
        return 0.5f * (U * U * ((s + 1f) * U + s) + 2f);
    }

    public static float BackOutIn(float t, float s)
    {
        // v runs from -1 through 0 to 1. With s = 2 the curve passes 0.5 early (0.5625 at t =
        // 0.25), returns to it at the middle, and dips to 0.4375 at t = 0.75.
        float v = t * 2f - 1f;
        return t < 0.5f
            ? 0.5f * (v * v * ((s + 1f) * v + s) + 1f)
            : 0.5f * v * v * ((s + 1f) * v - s) + 0.5f;
    }

    // ----- Bounce (amplitude a: the depth of the rebounds) -----

    public static float BounceIn_Simple(float t) => BounceIn(t, BounceAmplitude);
    public static float BounceOut_Simple(float t) => BounceOut(t, BounceAmplitude);
    public static float BounceInOut_Simple(float t) => BounceInOut(t, BounceAmplitude);
    public static float BounceOutIn_Simple(float t) => BounceOutIn(t, BounceAmplitude);

    public static float BounceOut(float t, float a) => BounceOutHelper(t, 1f, a);

    /// <summary>
    /// The ease-out read backwards and upside down, so the small rebounds come first and the long
    /// rise last.
    /// </summary>
    public static float BounceIn(float t, float a) => 1f - BounceOutHelper(1f - t, 1f, a);

    public static float BounceInOut(float t, float a)
    {
        if (t < 0.5f) return 0.5f * BounceIn(t * 2f, a);
        if (t == 1f) return 1f;
        return 0.5f * BounceOut(t * 2f - 1f, a) + 0.5f;
    }

    /// <summary>
    /// The second half mirrors the first around (0.5, 0.5). As the depth is not halved with the
    /// height, an amplitude of 2 takes the first rebound down to 0.5 - 0.25 * 2 = 0 at t = 3/11.
    /// </summary>
    public static float BounceOutIn(float t, float a) =>
        t < 0.5f ? BounceOutHelper(t * 2f, 0.5f, a) : 1f - BounceOutHelper(2f - t * 2f, 0.5f, a);

    /// <summary>A rise to <paramref name="c"/> and three arcs below it; the rebound depth does not scale with c.</summary>
    public static float BounceOutHelper(float t, float c, float a)
    {
        const float k = 7.565f;
        // The last arc only comes close to 1 at its end (d is about 0.99998), so the end value is
        // returned exactly.
        if (t == 1f) return c;
        if (t < 4f / 11f) return k * t * t * c;
        float d;
        // Each arc is a parabola whose lowest point lies midway through its interval, here 6/11
        // between 4/11 and 8/11. d is close to 1 at the interval's edges, where the curve touches
        // c.
        if (t < 8f / 11f) d = k * Square(t - 6f / 11f) + 0.75f;
        else if (t < 10f / 11f) d = k * Square(t - 9f / 11f) + 0.935f;
        else d = k * Square(t - 21f / 22f) + 0.98435f;
        // 1 - d is the depth below c for amplitude 1; an amplitude of 0 leaves the curve flat at c
        // after the rise.
        return c - (1f - d) * a;
    }

    // ----- Other curves -----

    public static float Smooth(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The slope is 0 at both ends, so the clamped parts join without a kink; t = 0.25 gives
        // 0.15625.
        return t * t * (3f - 2f * t);
    }

    public static float Fade(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The second derivative is 0 at both ends as well as the slope, so it starts more gently
        // than Smooth: t = 0.25 gives about 0.104.
        return t * t * t * (t * (6f * t - 15f) + 10f);
    }

    public static float Spring(float t)
    {
        // The clamp is needed because 1 - t is raised to a fractional power, which is NaN for a
        // negative base. Inside the range the curve overshoots, for example to about 1.05 at t =
        // 0.5.
        t = Math.Clamp(t, 0f, 1f);
        return (t + MathF.Sin(t * Pi * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f)) * (1f + 1.2f * (1f - t));
    }

    /// <summary>A damped shake that starts and ends at 0.</summary>
    public static float Punch(float amplitude, float t)
    {
        // At t = 1 the sine is not at a zero crossing, so a remainder of about amplitude * 0.0008
        // would be left without this test.
        if (t == 0f || t == 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin(TwoPi * t / 0.3f);
    }

    /// <summary>Runs the curve forward over the first half of each unit of t and backward over the second.</summary>
    public static float PingPong(float t, Func<float, float> ease)
    {
        // Subtracting the floor keeps r in [0, 1) for negative t too: -0.25 gives 0.75.
        float r = t - MathF.Floor(t);
        // A triangle that rises to 0.5 at r = 0.5 and falls again, so t = 0.25 and t = 0.75 both
        // evaluate ease(0.5), and t = 1 is back at ease(0).
        float q = 0.5f - MathF.Abs(r - 0.5f);
        return ease(2f * q);
    }

    /// <summary>
    /// Each curve gets its own progress from 0 to 1 and is scaled to half height. QuadOutIn(0.25)
    /// is 0.5 * QuadOut(0.5) = 0.375; t = 0.5 belongs to the second curve, whose value of 0 there
    /// gives 0.5.
    /// </summary>
    private static float OutIn(float t, Func<float, float> outCurve, Func<float, float> inCurve) =>
        t < 0.5f ? 0.5f * outCurve(t * 2f) : 0.5f * inCurve(t * 2f - 1f) + 0.5f;

    private static float Square(float v) => v * v;
    private static float Cube(float v) => v * v * v;
    private static float Quart(float v) => v * v * v * v;
    private static float Quint(float v) => v * v * v * v * v;
}
