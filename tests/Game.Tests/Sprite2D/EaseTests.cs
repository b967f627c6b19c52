/*
 * Checks the easing curves that zuEase returns by enum value, each a function from a float time to
 * a float. AllTypes feeds the whole enum to a theory that pins both ends of each curve, and the
 * inline tables then pin chosen points of single curves. The other tests look at shape: how far a
 * curve overshoots, how a swing decays, and how PingPong and Punch behave over time. Extreme is
 * the scan that the overshoot test relies on. The tests share no state, so they can run in any
 * order.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public class EaseTests
{
    public static TheoryData<zuEase.Type> AllTypes()
    {
        var data = new TheoryData<zuEase.Type>();
        foreach (zuEase.Type t in Enum.GetValues<zuEase.Type>()) data.Add(t);
        return data;
    }

    [Fact]
    public void TheTableHoldsFortyFourCurves()
    {
        // Pinning the count makes an added or removed enum value fail here, while the next
        // assertion catches a value that has no function behind it.
        Assert.Equal(44, Enum.GetValues<zuEase.Type>().Length);
        Assert.All(Enum.GetValues<zuEase.Type>(), t => Assert.NotNull(zuEase.GetEaseFunc(t)));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void EveryCurveRunsFromZeroToOne(zuEase.Type type)
    {
        Func<float, float> f = zuEase.GetEaseFunc(type);
        Assert.Equal(0f, f(0f), 5);
        Assert.Equal(1f, f(1f), 5);
    }

    /// <summary>
    /// These cases compare without a tolerance, so a curve that only comes close to its end value
    /// fails. The last ones step outside 0 to 1 and expect a clamped result: Spring at 1.5 stays at
    /// 1, Smooth at -1 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(zuEase.Type.ExpoIn, 0f, 0f)]
    [InlineData(zuEase.Type.ExpoIn, 1f, 1f)]
    [InlineData(zuEase.Type.ExpoOut, 0f, 0f)]
    [InlineData(zuEase.Type.SineIn, 1f, 1f)]
    [InlineData(zuEase.Type.BounceOut, 1f, 1f)]
    [InlineData(zuEase.Type.ElasticOut, 0f, 0f)]
    [InlineData(zuEase.Type.ElasticOut, 1f, 1f)]
    [InlineData(zuEase.Type.Spring, 0f, 0f)]
    [InlineData(zuEase.Type.Spring, 1f, 1f)]
    [InlineData(zuEase.Type.Spring, 1.5f, 1f)]
    [InlineData(zuEase.Type.Smooth, -1f, 0f)]
    [InlineData(zuEase.Type.Fade, 2f, 1f)]
    public void ExactValues(zuEase.Type type, float t, float expected) =>
        Assert.Equal(expected, zuEase.GetEaseFunc(type)(t));

    /// <summary>
    /// Both sides are rounded to three places. That is fine enough for ExpoIn: 0.03025 rounds to
    /// 0.030, while a bare 2^-5 = 0.03125 would give 0.031. The BounceOut cases just before 4/11
    /// and 8/11 sit beside a joint between two pieces of the curve.
    /// </summary>
    [Theory]
    [InlineData(zuEase.Type.ExpoIn, 0.5f, 0.03025f)]
    [InlineData(zuEase.Type.QuadInOut, 0.5f, 0.5f)]
    [InlineData(zuEase.Type.BounceOut, 6f / 11f, 0.5f)]
    [InlineData(zuEase.Type.BounceOut, 8f / 11f, 0.995f)]
    [InlineData(zuEase.Type.BounceOut, 9f / 11f, 0.87f)]
    [InlineData(zuEase.Type.BounceOut, 10f / 11f, 1f)]
    [InlineData(zuEase.Type.BounceOut, 4f / 11f, 1f)]
    [InlineData(zuEase.Type.BounceOut, 4f / 11f - 0.0001f, 1f)]
    [InlineData(zuEase.Type.BounceOut, 8f / 11f - 0.0001f, 1f)]
    public void StatedValues(zuEase.Type type, float t, float expected) =>
        Assert.Equal(expected, zuEase.GetEaseFunc(type)(t), 3);

    [Theory]
    [InlineData(zuEase.Type.CubicInOut, 0.5f)]
    [InlineData(zuEase.Type.QuartInOut, 0.5f)]
    [InlineData(zuEase.Type.QuintInOut, 0.5f)]
    [InlineData(zuEase.Type.SineInOut, 0.5f)]
    [InlineData(zuEase.Type.CircInOut, 0.5f)]
    [InlineData(zuEase.Type.ElasticInOut, 0.5f)]
    [InlineData(zuEase.Type.BackInOut, 0.5f)]
    [InlineData(zuEase.Type.BounceInOut, 0.5f)]
    [InlineData(zuEase.Type.QuadOutIn, 0.5f)]
    [InlineData(zuEase.Type.ExpoOutIn, 0.5f)]
    [InlineData(zuEase.Type.BackOutIn, 0.5f)]
    [InlineData(zuEase.Type.BounceOutIn, 0.5f)]
    [InlineData(zuEase.Type.ElasticOutIn, 0.5f)]
    [InlineData(zuEase.Type.ExpoInOut, 0.5025f)]
    public void TwoPartCurvesMeetAtTheMiddle(zuEase.Type type, float expected) =>
        Assert.Equal(expected, zuEase.GetEaseFunc(type)(0.5f), 4);

    [Fact]
    public void BackInOutDipsAndOvershoots()
    {
        Func<float, float> f = zuEase.GetEaseFunc(zuEase.Type.BackInOut);
        (float minT, float min) = Extreme(f, 0f, 0.5f, lowest: true);
        (float maxT, float max) = Extreme(f, 0.5f, 1f, lowest: false);
        // The two extremes mirror each other around the middle: -0.131 + 1.131 = 1 and 0.252 +
        // 0.748 = 1. The times are compared to two places only, since the curve is flat near an
        // extreme and is sampled in steps.
        Assert.Equal(-0.131f, min, 3);
        Assert.Equal(0.252f, minT, 2);
        Assert.Equal(1.131f, max, 3);
        Assert.Equal(0.748f, maxT, 2);
    }

    [Fact]
    public void ElasticOutSwingsAroundOneWithItsPeriodAndDecays()
    {
        Func<float, float> f = zuEase.GetEaseFunc(zuEase.Type.ElasticOut);
        // The first two samples are 0.05 apart, so an envelope of 2^(-10t) shrinks by 2^-0.5,
        // about 0.707, between them. The ratio matches that only if both samples have the same
        // phase.
        float a = f(0.3f) - 1f, b = f(0.35f) - 1f, half = f(0.325f) - 1f;
        Assert.Equal(MathF.Pow(2f, -0.5f), b / a, 3);
        Assert.True(MathF.Sign(a) != MathF.Sign(half), "half a period later the swing is on the other side");
    }

    /// <summary>
    /// Doubling t and folding it back at 1 gives the expected values: 0.75 becomes 1.5 and folds to
    /// 0.5, and 2 becomes 4, the end of the second round trip, which is 0.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 0f)]
    public void PingPongRunsForwardThenBack(float t, float expected) =>
        Assert.Equal(expected, zuEase.PingPong(t, zuEase.Linear), 5);

    [Fact]
    public void PunchStartsAndEndsAtRestAndIsNearZeroAtHalfItsPeriod()
    {
        Assert.Equal(0f, zuEase.Punch(1f, 0f));
        Assert.Equal(0f, zuEase.Punch(1f, 1f));
        Assert.Equal(0f, zuEase.Punch(1f, 0.15f), 5);
        Assert.True(zuEase.Punch(1f, 0.075f) > 0.5f);
    }

    private static (float T, float Value) Extreme(Func<float, float> f, float from, float to, bool lowest)
    {
        (float T, float Value) best = (from, f(from));
        // The comparison below is strict, so the earliest of several equal extremes is kept. The
        // step bounds how precisely T can be known.
        for (float t = from; t <= to; t += 0.0005f)
        {
            float v = f(t);
            if (lowest ? v < best.Value : v > best.Value) best = (t, v);
        }
        return best;
    }
}
