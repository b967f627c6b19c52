/*
 * Checks the draw lists that a frame leaves in Rendering.DrawLists: one per enabled camera in
 * depth order, each holding the renderers of the camera's layers from back to front. Tests build
 * cameras and named renderers, run a frame and compare mesh names. The lists change only when a
 * frame runs, so each change to the scene is followed by Frames before the next assert.
 */
namespace Brackwell.Engine.Tests;

public class DrawListTests : EngineTest
{
    private static Material Plain() => new(Shader.Find("zu2D/Alpha Blended")!);

    private static List<string> Names(DrawList list) => list.Items.Select(i => i.Mesh.Name).ToList();

    /// <summary>
    /// Puts the name on the mesh, since that is what Names reads from a draw item. This needs a
    /// mesh of its own for each renderer: a shared one would show the last name given.
    /// </summary>
    private static MeshRenderer Named(string name, Vector3 position, Material material, int layer = 0)
    {
        MeshRenderer r = Build.Renderer(name, position, material, layer);
        r.GetComponent<MeshFilter>()!.Mesh!.Name = name;
        return r;
    }

    [Fact]
    public void The_lists_kept_from_frame_to_frame_follow_cameras_that_come_and_go_and_renderers_that_move()
    {
        Camera front = Build.OrthoCamera("front", new Vector3(0, 0, -10), depth: 1);
        Camera back = Build.OrthoCamera("back", new Vector3(0, 0, -10), depth: 0);
        Material m = Plain();
        MeshRenderer a = Named("a", new Vector3(0, 0, 100), m);
        Named("b", new Vector3(0, 0, 200), m);
        Frames(1);
        // The camera created second comes first because its depth is lower.
        Assert.Equal([back, front], Rendering.DrawLists.Select(l => l.Camera));

        back.Enabled = false;
        // Moves a from in front of b to behind it, so the order has to turn round.
        a.Transform.Position = new Vector3(0, 0, 300);
        Frames(1);
        DrawList only = Assert.Single(Rendering.DrawLists);
        Assert.Same(front, only.Camera);
        Assert.Equal(["a", "b"], Names(only));

        back.Enabled = true;
        // With the camera back, both lists must lose a, also the one that was not built in the
        // frame before.
        a.Owner.SetActive(false);
        Frames(1);
        Assert.Equal([back, front], Rendering.DrawLists.Select(l => l.Camera));
        Assert.All(Rendering.DrawLists, l => Assert.Equal(["b"], Names(l)));
    }

    [Fact]
    public void Each_camera_by_depth_lists_the_renderers_of_its_layers_back_to_front()
    {
        const int uiLayer = 5;
        // A mask has one bit per layer: 1 << 5 selects layer 5 alone, and its complement selects
        // all the others, so no renderer lands in both lists.
        Camera ui = Build.OrthoCamera("ui", new Vector3(0, 0, -10), depth: 1, mask: 1 << uiLayer);
        Camera world = Build.OrthoCamera("world", new Vector3(0, 0, -10), depth: 0, mask: ~(1 << uiLayer));
        Material m = Plain();
        Named("near", new Vector3(0, 0, 100), m);
        Named("far", new Vector3(0, 0, 700), m);
        // The two ties differ only in x, which plays no part in the order; the one created first
        // is drawn first.
        Named("tieA", new Vector3(50, 0, 300), m);
        Named("tieB", new Vector3(-50, 0, 300), m);
        Named("button", new Vector3(0, 0, 150), m, uiLayer);
        Named("dialog", new Vector3(0, 0, 200), m, uiLayer);
        // These three stand nearest to the camera and would end the world list if an inactive
        // object, a disabled renderer or a missing material were let through.
        Named("hidden", new Vector3(0, 0, 50), m).Owner.SetActive(false);
        Named("disabled", new Vector3(0, 0, 50), m).Enabled = false;
        Named("no material", new Vector3(0, 0, 50), m).SharedMaterial = null;

        Frames(1);

        Assert.Equal([world, ui], Rendering.DrawLists.Select(l => l.Camera));
        Assert.Equal(["far", "tieA", "tieB", "near"], Names(Rendering.DrawLists[0]));
        Assert.Equal(["dialog", "button"], Names(Rendering.DrawLists[1]));
    }

    [Fact]
    public void Many_renderers_with_equal_depths_come_back_to_front_in_creation_order()
    {
        Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        Material m = Plain();
        var random = new Random(7);
        // Few distinct depths, so that most items tie.
        float[] depths = [0f, 5f, -3f, 12.5f];
        var made = new List<(string Name, float Z)>();
        // .NET's built-in sort uses insertion sort, which keeps ties in order, for up to 16 items.
        // With 70, an unstable sort would be seen.
        for (int i = 0; i < 70; i++)
        {
            float z = depths[random.Next(depths.Length)];
            string name = "r" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Named(name, new Vector3(i, 0, z), m);
            made.Add((name, z));
        }

        Frames(1);

        // OrderByDescending is stable, so it keeps creation order among ties. The camera looks
        // along +z, so descending z is back to front.
        Assert.Equal(made.OrderByDescending(r => r.Z).Select(r => r.Name), Names(Rendering.DrawLists[0]));
    }

    [Fact]
    public void A_renderer_draws_the_filter_its_object_has_now()
    {
        Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        var o = new SceneObject("late");
        o.AddComponent<MeshRenderer>().SharedMaterial = Plain();
        // A renderer without a filter is left out of the list and causes no error.
        Frames(1);
        Assert.Empty(Rendering.DrawLists[0].Items);

        MeshFilter first = o.AddComponent<MeshFilter>();
        first.Mesh = Build.Quad();
        first.Mesh.Name = "first";
        Frames(1);
        Assert.Equal(["first"], Names(Rendering.DrawLists[0]));

        // The filter is swapped under a renderer that has already drawn the old one, so a
        // reference kept from the earlier frame would show "first" or nothing.
        EngineObject.DestroyImmediate(first);
        MeshFilter second = o.AddComponent<MeshFilter>();
        second.Mesh = Build.Quad();
        second.Mesh.Name = "second";
        Frames(1);
        Assert.Equal(["second"], Names(Rendering.DrawLists[0]));
    }

    [Fact]
    public void View_depth_follows_the_camera_axis_not_world_z()
    {
        Camera camera = Build.OrthoCamera("cam", Vector3.Zero);
        camera.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +x
        Material m = Plain();
        // By world z, a would be farther away; along the view axis a is at 10 and b at 400, so b
        // is drawn first.
        Named("a", new Vector3(10, 0, 500), m);
        Named("b", new Vector3(400, 0, -500), m);

        Frames(1);

        DrawList list = Rendering.DrawLists.Single();
        Assert.Equal(["b", "a"], Names(list));
        Assert.Equal(400f, list.Items[0].ViewDepth, 3);
    }

    [Fact]
    public void A_clipping_material_carries_its_world_rectangle_to_the_draw_item()
    {
        Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        var clipped = new Material(Shader.Find("zu2D/Alpha Blended (Clipping)")!);
        // The vector holds centre and size: x starts at 100 - 40 / 2 = 80 and y at 50 - 20 / 2 =
        // 40.
        clipped.SetVector("_ClipRect", new Vector4(100, 50, 40, 20));
        var unclippedShader = new Material(Shader.Find("zu2D/Alpha Blended (Use Vertex Color)")!);
        // The same value on a shader without clipping must have no effect, hence the null
        // rectangle below.
        unclippedShader.SetVector("_ClipRect", new Vector4(100, 50, 40, 20));
        MeshRenderer r = Named("clipped", new Vector3(0, 0, 10), clipped);
        // The clip rectangle is in world units, so the object's scale must not change it.
        r.Transform.LocalScale = new Vector3(2, 3, 1);
        Named("plain", new Vector3(0, 0, 5), unclippedShader);

        Frames(1);

        DrawItem item = Rendering.DrawLists[0].Items[0];
        Assert.Equal("clipped", item.Mesh.Name);
        Assert.Equal(new Rect(80, 40, 40, 20), item.ClipRect);
        Assert.Equal(BlendMode.AlphaBlend, item.Blend);
        Assert.Equal(r.Transform.LocalToWorld, item.World);
        Assert.Null(Rendering.DrawLists[0].Items[1].ClipRect);
    }

    [Fact]
    public void A_renderer_destroyed_during_a_frame_is_gone_from_that_frame_s_lists()
    {
        Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        MeshRenderer r = Named("doomed", new Vector3(0, 0, 10), Plain());
        Frames(1);
        Assert.Single(Rendering.DrawLists[0].Items);

        // Destroy is called before the frame, and the object has to be gone by the time that
        // frame's lists are built.
        EngineObject.Destroy(r.Owner);
        Frames(1);

        Assert.Empty(Rendering.DrawLists[0].Items);
    }
}
