/*
 * Pins down the number and rectangle helpers with fixed inputs and results, many of them at the
 * edges: zero or negative limits, touching rectangles and empty lists. The tests call static
 * functions only and need no scene, so the class stands apart from GameTest and the cases can run
 * in any order.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class MathTests
{
    private const int Clamp = 0, Loop = zuMath.LoopMode, PingPong = zuMath.PingPongMode;

    /// <summary>
    /// Both ends belong to the integer range, so looping to 3 has a period of 4 and 5 becomes 1.
    /// Ping-pong has a period of 6, so 4 comes back as 2. Negative values count by their size, even
    /// int.MinValue, which has no positive int counterpart. Limits of zero or below give 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, Loop, 1)]
    [InlineData(4, 3, PingPong, 2)]
    [InlineData(6, 3, PingPong, 0)]
    [InlineData(-2, 3, Loop, 2)]
    [InlineData(7, 3, Clamp, 3)]
    [InlineData(7, 3, 1, 3)]
    [InlineData(9, 0, Loop, 0)]
    [InlineData(9, -1, Loop, 0)]
    [InlineData(9, -1, Clamp, 0)]
    [InlineData(int.MinValue, 3, Clamp, 3)]
    public void Integer_wrap(int value, int maxValue, int mode, int expected) => Assert.Equal(expected, zuMath.Wrap(value, maxValue, mode));

    /// <summary>
    /// Unlike the integer version, looping has the length itself as its period. Ping-pong over 1
    /// repeats every 2, so 2.25 gives 0.25 and 1.25 gives 2 − 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 1f, PingPong, 0.25f)]
    [InlineData(1.25f, 1f, PingPong, 0.75f)]
    [InlineData(-0.5f, 1f, Loop, 0.5f)]
    [InlineData(3.5f, 2f, Clamp, 2f)]
    [InlineData(3.5f, 0f, Loop, 0f)]
    [InlineData(3.5f, 0f, PingPong, 0f)]
    [InlineData(3.5f, 0f, Clamp, 0f)]
    public void Float_wrap(float value, float length, int mode, float expected) => Assert.Equal(expected, zuMath.Wrap(value, length, mode), 5);

    [Fact]
    public void Spring_factor_steps_once_per_millisecond_up_to_a_second()
    {
        Assert.Equal(0f, zuMath.SpringLerp(10f, 0f));
        Assert.Equal(0f, zuMath.SpringLerp(10f, -1f));
        // A strength of 1000 covers the whole way in one step of a millisecond.
        Assert.Equal(1f, zuMath.SpringLerp(1000f, 0.001f));
        // Time beyond one second is cut off, so 5 seconds give the same factor as 1.
        Assert.Equal(zuMath.SpringLerp(3f, 1f), zuMath.SpringLerp(3f, 5f));
        // 1 − (1 − s)^n with s = 0.01 and n = 50 steps.
        Assert.Equal(1f - MathF.Pow(0.99f, 50), zuMath.SpringLerp(10f, 0.05f), 4);
        // The four-argument form moves from 2 towards 10 by that factor: 2 + 8 × 0.395 is about
        // 5.16.
        Assert.Equal(2f + 8f * zuMath.SpringLerp(10f, 0.05f), zuMath.SpringLerp(2f, 10f, 10f, 0.05f), 4);
    }

    /// <summary>
    /// A factor of 2 runs past the end by the full distance: 1 to 2 gives 3.
    /// </summary>
    [Fact]
    public void Lerp_does_not_clamp()
    {
        Assert.Equal(3f, zuMath.Lerp(1f, 2f, 2f));
        Assert.Equal(new Vector2(3, -1), zuMath.Lerp(Vector2.One, new Vector2(2, 0), 2f));
        Assert.Equal(new Rect(0, 0, 4, 4), zuMath.Lerp(new Rect(0, 0, 2, 2), new Rect(0, 0, 3, 3), 2f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), zuMath.Lerp(Color.Black, Color.White, 0.5f));
    }

    /// <summary>
    /// The result is 1 if the first rectangle contains the second, −1 if the second contains the
    /// first, and 0 if they are apart or only overlap. Equal rectangles give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 0, 0, 10, 10, 1)]
    [InlineData(0, 0, 10, 10, 2, 2, 3, 3, 1)]
    [InlineData(2, 2, 3, 3, 0, 0, 10, 10, -1)]
    [InlineData(0, 0, 1, 1, 5, 5, 1, 1, 0)]
    [InlineData(0, 0, 4, 4, 2, 2, 4, 4, 0)]
    public void Rectangle_containment(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, int expected) =>
        Assert.Equal(expected, zuGeometryUtility.RectRect_Contains(new Rect(ax, ay, aw, ah), new Rect(bx, by, bw, bh)));

    [Theory]
    [InlineData(1, 0, 1, 1, true)]
    [InlineData(0.5f, 0.5f, 2, 2, true)]
    [InlineData(1.01f, 0, 1, 1, false)]
    [InlineData(0, -1.5f, 1, 1, false)]
    public void Rectangles_meet_when_their_ranges_do_edges_included(float bx, float by, float bw, float bh, bool expected) =>
        Assert.Equal(expected, zuGeometryUtility.RectRect_Intersect(new Rect(0, 0, 1, 1), new Rect(bx, by, bw, bh)));

    [Fact]
    public void Bounding_rectangle_of_vertices()
    {
        Assert.Equal(new Rect(0, 0, 0, 0), zuGeometryUtility.GetAABoundingRect([]));
        Assert.Equal(new Rect(3, 4, 0, 0), zuGeometryUtility.GetAABoundingRect([new Vector3(3, 4, 9)]));
        Assert.Equal(Rect.MinMax(-1, -2, 5, 4),
            zuGeometryUtility.GetAABoundingRect([new Vector3(0, 0, 0), new Vector3(5, -2, 1), new Vector3(-1, 4, 0), new Vector3(2, 1, 0)]));
        // Each part is rounded down by itself, the size included, and −2.2 goes to −3 rather than
        // −2.
        Assert.Equal(new Rect(1, -3, 2, 4), zuGeometryUtility.Rect_FloorToInt(new Rect(1.7f, -2.2f, 2.9f, 4.5f)));
    }

    /// <summary>
    /// A bound that fits is moved inside the 10 × 10 area. One that is larger is moved only until
    /// it covers the area: from −15 to 5 it needs 5 more to reach the right edge at 10.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 4, 4, 0, 0)]
    [InlineData(-10, 0, 10, 10, 10, 0)]
    [InlineData(5, 5, 10, 10, -5, -5)]
    [InlineData(-5, 0, 20, 10, 0, 0)]
    [InlineData(-15, 0, 20, 10, 5, 0)]
    public void Constrain_offset_moves_the_bound_back_inside(float bx, float by, float bw, float bh, float dx, float dy) =>
        Assert.Equal(new Vector2(dx, dy), zuGeometryUtility.GetConstrainOffset(new Rect(0, 0, 10, 10), new Rect(bx, by, bw, bh)));
}
