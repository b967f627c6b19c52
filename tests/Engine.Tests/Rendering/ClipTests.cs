/*
 * Tests two ways to limit drawing to a rectangle in world x and y, which has no bounds in z.
 * ClipScissor.TryScreenRect looks for a pixel rectangle with the same effect and returns false for
 * cameras where none is exact; its results are compared with what ScreenToWorld says about sampled
 * pixels. ClippedMesh.Cut trims the triangles themselves in world space, so it needs no camera.
 * Its output is checked by area, by position and by the texture coordinates and colours at the new
 * corners.
 */
namespace Brackwell.Engine.Tests;

public class ClipScissorTests : EngineTest
{
    // Edges off whole pixels, so that every pixel centre is clearly on one side of them.
    private static readonly Rect Clip = new(-100.3f, -40.2f, 400.6f, 90.4f);

    /// <summary>
    /// A kind without a case, such as "upright", gets the camera as built, at z = -10 and looking
    /// along +z. A new kind therefore needs its own case, or it tests the upright camera once more.
    /// </summary>
    private static Camera CameraFor(string kind)
    {
        Camera camera = Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        switch (kind)
        {
            case "moved, zoomed, in part of the screen":
                camera.Transform.Position = new Vector3(37, -12, -10);
                camera.OrthographicSize = 150f;
                camera.Viewport = new Rect(0.1f, 0.2f, 0.6f, 0.7f);
                break;
            // Quarter and half turns only swap or flip the screen axes, so the clip stays an
            // upright rectangle on the screen.
            case "turned a quarter about its axis": camera.Transform.EulerAngles = new Vector3(0, 0, 90); break;
            case "upside down": camera.Transform.EulerAngles = new Vector3(0, 0, 180); break;
            // Seen from the other side, world x runs from right to left on the screen, so the
            // clip's left edge becomes the right edge of the scissor.
            case "looking back along -z": camera.Transform.EulerAngles = new Vector3(0, 180, 0); camera.Transform.Position = new Vector3(0, 0, 10); break;
            case "tilted down": camera.Transform.EulerAngles = new Vector3(12, 0, 0); break;
            case "turned part way about its axis": camera.Transform.EulerAngles = new Vector3(0, 0, 30); break;
            case "perspective": camera.Orthographic = false; camera.Transform.Position = new Vector3(0, 0, -500); break;
        }
        return camera;
    }

    private static bool ScissorOf(Camera camera, out Rect screen) =>
        ClipScissor.TryScreenRect(camera.ViewMatrix * camera.ProjectionMatrix, camera.PixelRect, Clip, out screen);

    [Theory]
    [InlineData("upright")]
    [InlineData("moved, zoomed, in part of the screen")]
    [InlineData("turned a quarter about its axis")]
    [InlineData("upside down")]
    [InlineData("looking back along -z")]
    public void Where_a_scissor_is_exact_it_holds_the_pixels_that_show_the_clip_at_every_depth(string kind)
    {
        Camera camera = CameraFor(kind);
        Assert.True(ScissorOf(camera, out Rect screen));

        Rect view = camera.PixelRect;
        // Samples pixel centres, three pixels apart, over the camera's own part of the screen.
        for (float y = view.YMin + 0.5f; y < view.YMax; y += 3f)
            for (float x = view.XMin + 0.5f; x < view.XMax; x += 3f)
                foreach (float depth in (float[])[1f, 30f, 400f])
                {
                    Vector3 world = camera.ScreenToWorld(new Vector3(x, y, depth));
                    // The expected answer comes from the world point alone and leaves out its z.
                    // One rectangle is enough only because each pixel gives the same answer at
                    // depths 1, 30 and 400.
                    bool shown = world.X >= Clip.XMin && world.X < Clip.XMax && world.Y >= Clip.YMin && world.Y < Clip.YMax;
                    // Comparing for equality catches both errors: a pixel of the clip that is left
                    // out, and one outside it that is let in.
                    Assert.True(shown == screen.Contains(new Vector2(x, y)), $"pixel ({x}, {y}) at depth {depth}: world {world}");
                }
    }

    [Theory]
    [InlineData("tilted down")]
    [InlineData("turned part way about its axis")]
    [InlineData("perspective")]
    public void A_camera_that_mixes_depth_or_axes_into_the_screen_gets_no_scissor(string kind)
    {
        // A tilt brings world z into the screen's y, a 30 degree turn makes the clip's edges
        // slant, and perspective shrinks the clip with distance. In none of these does one upright
        // rectangle fit at each depth.
        Assert.False(ScissorOf(CameraFor(kind), out _));
    }

    [Fact]
    public void A_clip_beside_the_viewport_leaves_nothing_to_draw()
    {
        Camera camera = Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        // The camera sees x from -480 to 480 and the clip starts at 600. The result is still true,
        // since the scissor is exact, so a caller has to look at the size to learn that nothing is
        // left.
        Assert.True(ClipScissor.TryScreenRect(camera.ViewMatrix * camera.ProjectionMatrix, camera.PixelRect, new Rect(600, 0, 50, 50), out Rect screen));
        Assert.True(screen.Width <= 0 || screen.Height <= 0);
    }
}

public class ClippedMeshTests
{
    /// <summary>A square of side 10 around the origin, texture coordinates 0 to 1 across it, dark on the left and light on the right.</summary>
    private static Mesh Square()
    {
        var mesh = new Mesh("square");
        mesh.SetVertices([new(-5, -5, 0), new(-5, 5, 0), new(5, 5, 0), new(5, -5, 0)]);
        mesh.SetUV([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        mesh.SetColors([new(0, 0, 0, 255), new(0, 0, 0, 255), new(250, 250, 250, 255), new(250, 250, 250, 255)]);
        mesh.SetIndices([0, 1, 2, 2, 3, 0]);
        return mesh;
    }

    /// <summary>
    /// Adds up the areas of the triangles as seen along z, reading three vertices per triangle and
    /// stopping at VertexCount. The absolute value makes the winding irrelevant, and triangles that
    /// overlap count twice, so doubled output shows up as too large an area.
    /// </summary>
    private static float FootprintArea(ClippedMesh cut)
    {
        float area = 0f;
        for (int i = 0; i < cut.VertexCount; i += 3)
        {
            Vector3 a = cut.Positions[i], b = cut.Positions[i + 1], c = cut.Positions[i + 2];
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// Areas are worked out by hand. Over a corner, the square moves to x -4 to 6 and y -3 to 7, so
    /// 6 by 7 lies in the clip. Tilted away, its half height is 5 * cos 60 = 2.5, so x from -2 to 5
    /// and y from -1 to 2.5 remain.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Rect, float> Placements => new()
    {
        { "inside", Matrix4x4.Identity, new Rect(-20, -20, 40, 40), 100f },
        { "over a corner", Matrix4x4.CreateTranslation(1, 2, 3), new Rect(0, 0, 20, 20), 6f * 7f },
        { "around the clip", Matrix4x4.Identity, new Rect(-1, -2, 3, 4), 12f },
        { "outside", Matrix4x4.Identity, new Rect(20, 20, 5, 5), 0f },
        // Tilted 60 degrees about x and pushed back: its footprint is 10 wide and 5 high.
        { "tilted away", Matrix4x4.CreateRotationX(MathF.PI / 3f) * Matrix4x4.CreateTranslation(0, 0, 40), new Rect(-2, -1, 20, 20), 7f * 3.5f },
        // Turned 45 degrees about z: a diamond, half of which lies right of x = 0.
        { "turned", Matrix4x4.CreateRotationZ(MathF.PI / 4f), new Rect(0, -100, 100, 200), 50f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_cut_keeps_exactly_the_part_of_the_surface_over_the_clip(string placement, Matrix4x4 world, Rect clip, float area)
    {
        var cut = new ClippedMesh();
        cut.Cut(Square(), world, clip);

        Assert.True(MathF.Abs(area - FootprintArea(cut)) < 1e-3f, $"{placement}: area {FootprintArea(cut)}, expected {area}");
        // The area alone would also pass for a piece of the right size in the wrong place, so each
        // corner is checked against the clip and, mapped back, against the square.
        Assert.True(Matrix4x4.Invert(world, out Matrix4x4 toLocal));
        for (int i = 0; i < cut.VertexCount; i++)
        {
            Vector3 p = cut.Positions[i];
            Assert.InRange(p.X, clip.XMin - 1e-3f, clip.XMax + 1e-3f);
            Assert.InRange(p.Y, clip.YMin - 1e-3f, clip.YMax + 1e-3f);
            // Still on the square: the cut moves no corner off the surface.
            Vector3 local = Vector3.Transform(p, toLocal);
            Assert.Equal(0f, local.Z, 3);
            Assert.InRange(local.X, -5.001f, 5.001f);
            Assert.InRange(local.Y, -5.001f, 5.001f);
        }
    }

    [Fact]
    public void Cut_corners_carry_the_texture_coordinates_and_colour_of_where_they_lie()
    {
        var cut = new ClippedMesh();
        cut.Cut(Square(), Matrix4x4.Identity, new Rect(-10, -10, 11, 20)); // keeps x up to 1: 60% across

        int onEdge = 0;
        for (int i = 0; i < cut.VertexCount; i++)
        {
            // Looks only at corners the cut made, on the line x = 1; the square's own corners lie
            // at x = -5.
            if (MathF.Abs(cut.Positions[i].X - 1f) > 1e-4f) continue;
            onEdge++;
            Assert.Equal(0.6f, cut.UV[i].X, 4);
            Assert.Equal((cut.Positions[i].Y + 5f) / 10f, cut.UV[i].Y, 4);
            // 60% of the way from 0 to 250 is 150.
            Assert.Equal(new Color32(150, 150, 150, 255), cut.Colors[i]);
        }
        // Guards against the loop passing without having checked a corner: the cut line crosses at
        // least the top and bottom edges.
        Assert.True(onEdge >= 2);
    }

    [Fact]
    public void Missing_colours_read_as_white_and_triangles_past_the_vertices_are_skipped()
    {
        var mesh = new Mesh("loose");
        mesh.SetVertices([new(0, 0, 0), new(0, 4, 0), new(4, 0, 0)]);
        // The second triangle names vertex 7 of a mesh that has three, and the last index stands
        // alone. Only the first triangle counts, and it lies wholly inside the clip, so it comes
        // out with its three corners.
        mesh.SetIndices([0, 1, 2, 0, 1, 7, 1]);
        var cut = new ClippedMesh();

        cut.Cut(mesh, Matrix4x4.Identity, new Rect(-1, -1, 10, 10));

        Assert.Equal(3, cut.VertexCount);
        Assert.All(cut.Colors.Take(3), c => Assert.Equal(Color32.White, c));
        Assert.All(cut.UV.Take(3), uv => Assert.Equal(Vector2.Zero, uv));
    }
}
