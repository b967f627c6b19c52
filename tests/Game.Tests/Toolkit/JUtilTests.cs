/*
 * Pins the results of JUtil's static helpers: easings, digit splitting, lengths and overlap tests.
 * The helpers are called directly with no engine set-up, and many cases sit on an edge, such as
 * times outside the run, negative numbers and rectangles that just touch.
 */
namespace Brackwell.Game.Tests.Toolkit;

public class JUtilTests
{
    [Theory]
    [InlineData(0f, 2f, 100f, 0f)]
    [InlineData(1f, 2f, 100f, 70.7107f)]
    [InlineData(2f, 2f, 100f, 100f)]
    [InlineData(5f, 2f, 100f, 100f)]
    [InlineData(0.5f, 0f, 100f, 100f)]
    [InlineData(0.001f, 2f, 100f, 0.0785f)]
    public void The_opening_pan_eases_out_to_its_length(float cc, float clen, float len, float expected)
    {
        // The result is len * sin(90° * cc / clen): at cc 1 of 2 that is 100 * sin 45° = 70.7107.
        // Past clen, or with a clen of 0, it is the whole len.
        Assert.Equal(expected, JUtil.getLen(cc, clen, len), 3);
    }

    [Theory]
    [InlineData(0.1f, 0.2f, 180f, 1f, 1.2f, 1.2f)]
    [InlineData(0.2f, 0.2f, 180f, 1f, 1.2f, 1f)]
    [InlineData(0f, 0.2f, 180f, 1f, 1.2f, 1f)]
    [InlineData(-1f, 0.2f, 180f, 1f, 1.2f, 1f)]
    public void The_press_animation_is_a_sine_hump_between_two_values(float t, float end, float ark, float lmin, float lmax, float expected)
    {
        // The angle runs from 0 to ark while t runs from 0 to end: 0.1 of 0.2 at 180° is 90°,
        // giving 1 + 0.2 * 1 = 1.2. A negative t gives lmin.
        Assert.Equal(expected, JUtil.getLenSin(t, end, ark, lmin, lmax), 4);
    }

    [Fact]
    public void Sine_and_cosine_easings_hold_their_end_value_after_the_end()
    {
        // 0.375 / 0.5 * 120° is 90°, the peak. After the end the angle stays at 120°, so the value
        // held is below the peak, about 1.04.
        Assert.Equal(1.2f, JUtil.getLenSin(0.375f, 0.5f, 120f, 1.2f), 4);
        Assert.Equal(JUtil.getLenSin(0.5f, 0.5f, 120f, 1.2f), JUtil.getLenSin(9f, 0.5f, 120f, 1.2f));
        Assert.Equal(0.7071f, JUtil.getLenCos(0.25f, 0.5f, 90f, 1f), 4);
        Assert.Equal(JUtil.getLenCos(0.5f, 0.5f, 90f, 1f), JUtil.getLenCos(3f, 0.5f, 90f, 1f));
        Assert.Equal(0f, JUtil.getLenSin(0f, 0.5f, 90f, 3f));
        Assert.Equal(3f, JUtil.getLenCos(0f, 0.5f, 90f, 3f));
        Assert.Equal(new Vector3(0, 2, 4) * 0.8660254f, JUtil.getLenSin(1f, 1f, 120f, new Vector3(0, 2, 4)));
        Assert.Equal(new Vector3(1, 2, 3), JUtil.getLenCos(-1f, 1f, 90f, new Vector3(1, 2, 3)));
    }

    [Theory]
    [InlineData(7, new[] { 7 })]
    [InlineData(-5, new[] { -5 })]
    [InlineData(1000, new[] { 1, 0, 0, 0 })]
    [InlineData(90210, new[] { 9, 0, 2, 1, 0 })]
    [InlineData(int.MaxValue, new[] { 2, 1, 4, 7, 4, 8, 3, 6, 4, 7 })]
    public void Numbers_split_into_their_digits(int value, int[] digits)
    {
        // A negative number is not split: it comes back whole as one entry and counts as one
        // digit, so both methods agree on the length.
        Assert.Equal(digits, JUtil.getNumberArray(value));
        Assert.Equal(digits.Length, JUtil.getNumberOfDecimal(value));
    }

    [Theory]
    [InlineData(-100, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(999999999, 9)]
    [InlineData(1000000000, 10)]
    public void Digit_counts_by_range(int value, int digits) => Assert.Equal(digits, JUtil.getNumberOfDecimal(value));

    [Fact]
    public void Lengths_and_degrees()
    {
        Assert.Equal(5, JUtil.checkLen(3, 4));
        // The whole-number overload returns 1 for a length of 1.414.
        Assert.Equal(1, JUtil.checkLen(1, 1));
        Assert.Equal(5f, JUtil.checkLen(3f, 4f));
        Assert.Equal(1f, JUtil.Sin(90), 6);
        Assert.Equal(0.5f, JUtil.Cos(60f), 6);
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 9, 0, 10, 10, true)]
    [InlineData(0, 0, 10, 10, 10, 0, 10, 10, false)]
    [InlineData(0, 0, 10, 10, 7, 7, 10, 10, true)]
    public void Rectangles_by_their_centres_overlap(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, bool overlap)
    {
        // The half widths add up to 10, so centres 9 apart overlap and centres 10 apart do not.
        Assert.Equal(overlap, JUtil.CalcRect(new Rect(ax, ay, aw, ah), new Rect(bx, by, bw, bh)));
    }

    [Fact]
    public void Round_closeness_uses_the_distance_of_the_centres()
    {
        // The centres are 10.6 apart diagonally: overlapping as squares, too far apart as rounds.
        Rect a = new(0, 0, 10, 10), b = new(7.5f, 7.5f, 10, 10);
        Assert.True(JUtil.CalcRect(a, b));
        Assert.False(JUtil.CalcRound(a, b));
        // These centres are about 8.5 apart, less than the two radii of 5 together.
        Assert.True(JUtil.CalcRound(a, new Rect(6, 6, 10, 10)));
    }
}
