/*
 * Checks the camera's mapping between screen pixels and world points, its matrices and rays, and
 * how cameras are chosen and ordered. The mapping tests compare independent routes to the same
 * point, such as ScreenToWorld against WorldToScreen or the matrices, so that they must agree.
 * Screen points carry the distance along the view axis as z, and y counts up from the bottom. Most
 * of them run for both orthographic and perspective projection.
 */
namespace Brackwell.Engine.Tests;

public class CameraTests : EngineTest
{
    /// <summary>
    /// Sets position, turn, viewport and lens shift to uneven values all at once, so that a term
    /// left out on one route shows. Size matters for the orthographic case and FieldOfView for the
    /// perspective one; both are set so one helper serves both.
    /// </summary>
    private static Camera Tilted(bool orthographic)
    {
        Camera camera = Build.OrthoCamera("cam", new Vector3(12, -3, -40), size: 7f);
        camera.Orthographic = orthographic;
        camera.FieldOfView = 50f;
        camera.Viewport = new Rect(0.25f, 0.1f, 0.5f, 0.8f);
        camera.Transform.EulerAngles = new Vector3(10, 25, 5);
        camera.LensShift = new Vector2(0.2f, -0.7f);
        return camera;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lens_shift_moves_the_picture_and_taps_with_it_but_not_the_camera(bool orthographic)
    {
        Camera camera = Build.OrthoCamera("cam", new Vector3(100, 50, -10));
        camera.Orthographic = orthographic;
        // The shift counts in half heights of the view: -0.5 x 320 = -160 pixels, which takes the
        // middle from y = 320 to 160.
        camera.LensShift = new Vector2(0, -0.5f);
        // 100 units in front of the camera, which stands at z = -10.
        Vector3 ahead = new(100, 50, 90);

        // The point straight ahead shows halfway down from the middle to the bottom edge (640 pixels high).
        Assert.Equal(new Vector3(480, 160, 100), camera.WorldToScreen(ahead));
        Vector3 tapped = camera.ScreenToWorld(new Vector3(480, 160, 100));
        Assert.Equal(ahead.X, tapped.X, 3);
        Assert.Equal(ahead.Y, tapped.Y, 3);
        Ray ray = camera.ScreenPointRay(new Vector2(480, 160));
        // The cross product of two unit vectors has length 0 when they are parallel, so this puts
        // the point on the ray's line.
        Assert.True(Vector3.Cross(Vector3.Normalize(ray.Direction), Vector3.Normalize(ahead - ray.Origin)).Length() < 1e-3f);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        Vector4 clip = Vector4.Transform(new Vector4(ahead, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        Assert.Equal(-0.5f, clip.Y / clip.W, 3);
        Assert.Equal(new Vector3(100, 50, -10), camera.Transform.Position);
        // What stands in front of the camera in its middle shows in the middle of the viewport.
        Vector3 middle = Vector3.Transform(camera.LocalMiddleAt(40), camera.Transform.Rotation) + camera.Transform.Position;
        // LocalMiddleAt gives a point in the camera's own space that makes up for the shift, so it
        // lands on the screen centre and not at y = 160.
        Vector3 shown = camera.WorldToScreen(middle);
        Assert.Equal(480, shown.X, 2);
        Assert.Equal(320, shown.Y, 2);
    }

    /// <summary>
    /// The tilted camera's viewport covers x 240 to 720 and y 64 to 576. The pixel (245, 70) is
    /// just inside a corner, and (700, 580) lies a little above the top edge, where the mapping
    /// must hold as well.
    /// </summary>
    public static TheoryData<bool, float, float, float> RoundTrips => new()
    {
        { true, 480, 320, 5 },
        { true, 245, 70, 100 },
        { true, 700, 580, 0.3f },
        { false, 480, 320, 5 },
        { false, 245, 70, 100 },
        { false, 700, 580, 0.5f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Screen_to_world_and_back_returns_the_same_pixel_and_depth(bool orthographic, float x, float y, float depth)
    {
        Camera camera = Tilted(orthographic);
        var screen = new Vector3(x, y, depth);

        Vector3 world = camera.ScreenToWorld(screen);
        Vector3 back = camera.WorldToScreen(world);

        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        Assert.Equal(screen.Z, back.Z, 3);
        // The world point also lies at that distance along the camera's view axis.
        Assert.Equal(depth, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), 3);
    }

    [Theory]
    [InlineData(480, 320, 100, 50)]     // the screen centre
    [InlineData(0, 0, -380, -270)]      // bottom-left corner: y counts up from the bottom
    [InlineData(960, 640, 580, 370)]
    public void An_orthographic_size_of_half_the_screen_height_maps_one_pixel_to_one_unit(float sx, float sy, float wx, float wy)
    {
        Camera camera = Build.OrthoCamera("cam", new Vector3(100, 50, -10));

        // A point without a depth gets depth 0, so the result lies in the camera's own plane, z =
        // -10. In the corner case x = 100 - 480 and y = 50 - 320.
        Vector3 world = camera.ScreenToWorld(new Vector2(sx, sy));

        Assert.Equal(new Vector3(wx, wy, -10), world);
    }

    [Fact]
    public void A_perspective_camera_widens_its_view_with_distance()
    {
        Camera camera = Build.OrthoCamera("cam", Vector3.Zero);
        camera.Orthographic = false;
        camera.FieldOfView = 90f;

        // At the top edge of a 90 degree view the height equals the distance; the width follows the 1.5 aspect.
        Vector3 corner = camera.ScreenToWorld(new Vector3(960, 640, 10));

        Assert.Equal(15f, corner.X, 3);
        Assert.Equal(10f, corner.Y, 3);
        // At distance 20 half the view is 20 high, so a height of 10 is halfway up from the
        // middle: 320 + 160 = 480.
        Assert.Equal(new Vector3(480, 480, 20), camera.WorldToScreen(new Vector3(0, 10, 20)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void View_and_projection_matrices_place_points_where_world_to_screen_does(bool orthographic)
    {
        Camera camera = Tilted(orthographic);
        Rect px = camera.PixelRect;
        Matrix4x4 viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        // The depths are a near one, a far one and the near plane itself, where the projected z
        // must come out as 0.
        foreach (Vector3 screen in new Vector3[] { new(300, 200, 3), new(600, 500, 250), new(480, 320, camera.NearClip) })
        {
            Vector3 world = camera.ScreenToWorld(screen);
            Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            // The perspective divide; in the orthographic case W is 1 and it changes nothing.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

            // Projected coordinates run from -1 to 1 across the viewport, not the whole screen, so
            // they are scaled and moved by PixelRect.
            Assert.Equal(screen.X, px.X + (ndc.X + 1f) / 2f * px.Width, 1);
            Assert.Equal(screen.Y, px.Y + (ndc.Y + 1f) / 2f * px.Height, 1);
            // Depth runs from 0 to 1 here; the small negative bound allows for rounding at the
            // near plane.
            Assert.InRange(ndc.Z, -1e-4f, 1f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_through_a_screen_point_passes_through_the_world_points_behind_it(bool orthographic)
    {
        Camera camera = Tilted(orthographic);
        var pixel = new Vector2(400, 150);

        Ray ray = camera.ScreenPointRay(pixel);

        // Orthographic rays start on the near plane under the pixel, perspective rays all start at
        // the camera.
        Vector3 expectedOrigin = orthographic ? camera.ScreenToWorld(new Vector3(pixel, camera.NearClip)) : camera.Transform.Position;
        Assert.True(VectorMath.Approximately(expectedOrigin, ray.Origin));
        foreach (float depth in new[] { 2f, 80f })
        {
            Vector3 target = camera.ScreenToWorld(new Vector3(pixel, depth));
            Vector3 toTarget = Vector3.Normalize(target - ray.Origin);
            // A dot product of 1 means the same direction, not just the same line, and also needs
            // ray.Direction to have length 1.
            Assert.Equal(1f, Vector3.Dot(toTarget, ray.Direction), 4);
        }
    }

    [Fact]
    public void The_main_camera_is_the_one_named_MainCamera_else_the_first_tagged_one()
    {
        Camera tagged = Build.OrthoCamera("ui", Vector3.Zero);
        tagged.Owner.Tag = Camera.MainName;
        Camera laterTagged = Build.OrthoCamera("ui2", Vector3.Zero);
        laterTagged.Owner.Tag = Camera.MainName;
        // Created last and yet chosen, so the name goes before any tag. Each step below takes the
        // current winner out in a different way: disabled, inactive, untagged.
        Camera named = Build.OrthoCamera(Camera.MainName, Vector3.Zero);
        Assert.Same(named, Camera.Main);

        named.Enabled = false;
        Assert.Same(tagged, Camera.Main);

        tagged.Owner.SetActive(false);
        Assert.Same(laterTagged, Camera.Main);

        laterTagged.Owner.Tag = "Untagged";
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Enabled_cameras_come_by_depth_with_ties_in_creation_order()
    {
        Camera a = Build.OrthoCamera("a", Vector3.Zero, depth: 2);
        Camera b = Build.OrthoCamera("b", Vector3.Zero, depth: -1);
        Camera c = Build.OrthoCamera("c", Vector3.Zero, depth: 2);
        Camera off = Build.OrthoCamera("off", Vector3.Zero, depth: 0);
        off.Enabled = false;
        Camera gone = Build.OrthoCamera("gone", Vector3.Zero, depth: 0);
        // DestroyImmediate takes effect without a frame, and this test runs none.
        EngineObject.DestroyImmediate(gone.Owner);

        Assert.Equal([b, a, c], Camera.AllByDepth());
    }

    [Fact]
    public void The_viewport_is_a_fraction_of_the_screen_cut_to_its_edges()
    {
        Screen.Width = 800;
        Screen.Height = 600;
        Camera camera = Build.OrthoCamera("cam", Vector3.Zero);
        // The rectangle reaches past the right and bottom edges: x 400 to 1200 is cut to 400 to
        // 800, and y -300 to 300 to 0 to 300.
        camera.Viewport = new Rect(0.5f, -0.5f, 1f, 1f);

        Assert.Equal(new Rect(400, 0, 400, 300), camera.PixelRect);
        Assert.Equal(400f / 300f, camera.Aspect, 5);
        // The left and bottom edges belong to the viewport; the top edge at y = 300 does not.
        Assert.True(camera.ContainsScreenPoint(new Vector2(400, 0)));
        Assert.False(camera.ContainsScreenPoint(new Vector2(399, 10)));
        Assert.False(camera.ContainsScreenPoint(new Vector2(500, 300)));
    }
}
