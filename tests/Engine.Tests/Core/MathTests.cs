/*
 * Checks the random ranges, colour conversion and vector helpers against hand-computed values. The
 * exact range tests replace the global Rand.Source with a scripted source that supplies a chosen
 * draw, so the expected result follows from the bounds alone; a seeded source then covers many
 * draws at once.
 */
namespace Brackwell.Engine.Tests.Core;

public class MathTests : EngineTest
{
    [Theory]
    [InlineData(0, 10, 0.0, 0)]
    [InlineData(0, 10, 0.999999, 9)]   // the upper bound is excluded
    [InlineData(10, 0, 0.5, 5)]        // reversed bounds are swapped
    [InlineData(4, 4, 0.7, 4)]         // an empty range gives its lower bound
    [InlineData(-3, 3, 0.0, -3)]
    public void Integer_ranges_exclude_their_upper_bound(int min, int max, double draw, int expected)
    {
        // The draw scales the width of the range and the fraction is dropped: 0.999999 over 0 to
        // 10 gives 9.99999, hence 9.
        Rand.Source = new ScriptedRandomSource(draw);
        Assert.Equal(expected, Rand.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f, 0.0, 0f)]
    [InlineData(0f, 1f, 0.9999999999999999, 1f)] // the float range reaches its upper bound
    [InlineData(2f, -2f, 0.5, 0f)]
    public void Float_ranges_include_both_bounds(float min, float max, double draw, float expected)
    {
        Rand.Source = new ScriptedRandomSource(draw);
        Assert.Equal(expected, Rand.Range(min, max), 5);
    }

    [Fact]
    public void Seeded_ranges_stay_inside_their_bounds()
    {
        Rand.Source = new SeededRandomSource(42);
        for (int i = 0; i < 2000; i++)
        {
            int n = Rand.Range(-5, 5);
            // Assert.InRange includes both ends, so the excluded upper bound 5 is written as 4.
            Assert.InRange(n, -5, 4);
            Assert.InRange(Rand.Range(-1f, 1f), -1f, 1f);
        }
    }

    [Theory]
    [InlineData(0.5f, 128)]      // 127.5 rounds to even
    [InlineData(1.5f / 255f, 2)] // 1.5 rounds to even
    [InlineData(2.5f / 255f, 2)]
    [InlineData(-1f, 0)]
    [InlineData(2f, 255)]
    public void Colour_channels_become_bytes_by_clamping_and_rounding_half_to_even(float channel, byte expected)
    {
        Assert.Equal(expected, Color.ToByte(channel));
    }

    [Fact]
    public void Slerp_turns_the_direction_and_lerps_the_length_with_fallbacks()
    {
        // Halfway between lengths 1 and 3 is length 2, and halfway between the X and Y axes is 45
        // degrees.
        Vector3 mid = VectorMath.Slerp(new Vector3(1, 0, 0), new Vector3(0, 3, 0), 0.5f);
        Assert.Equal(2f, mid.Length(), 4);
        Assert.Equal(MathF.PI / 4, MathF.Atan2(mid.Y, mid.X), 4);
        // A zero vector has no direction to turn from, so the result is the plain linear midpoint.
        // Parallel vectors, next, change only in length.
        Assert.Equal(new Vector3(0.5f, 0, 0), VectorMath.Slerp(Vector3.Zero, new Vector3(1, 0, 0), 0.5f));
        Assert.Equal(new Vector3(2, 0, 0), VectorMath.Slerp(new Vector3(1, 0, 0), new Vector3(3, 0, 0), 0.5f));
        // A factor of 7 is clamped to 1 and gives the end vector.
        Assert.Equal(new Vector3(3, 0, 0), VectorMath.Slerp(new Vector3(1, 0, 0), new Vector3(3, 0, 0), 7f));
    }

    [Fact]
    public void Move_towards_stops_at_the_target()
    {
        Assert.Equal(new Vector3(1, 0, 0), VectorMath.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1));
        // Only 0.5 remains, less than the step of 1, so the result is the target and not 5.5.
        Assert.Equal(new Vector3(5, 0, 0), VectorMath.MoveTowards(new Vector3(4.5f, 0, 0), new Vector3(5, 0, 0), 1));
    }
}
