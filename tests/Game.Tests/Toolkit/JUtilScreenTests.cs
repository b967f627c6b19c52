/*
 * Checks JUtil's conversions from world to screen, using the camera from MakeCamera and the square
 * meshes from Quad. The expected rectangles hold their centre in x and y, not a corner.
 */
namespace Brackwell.Game.Tests.Toolkit;

public class JUtilScreenTests : GameTest
{
    /// <summary>An orthographic camera at the origin looking along +z: 64 pixels per unit on the 960 × 640 screen.</summary>
    private static Camera MakeCamera() => new SceneObject("cam").AddComponent<Camera>();

    private static SceneObject Quad(Vector3 position)
    {
        var o = new SceneObject("quad");
        o.Transform.Position = position;
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0)]);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        return o;
    }

    [Fact]
    public void An_objects_screen_rectangle_is_centred_on_its_position_with_its_meshs_extent()
    {
        Camera cam = MakeCamera();

        // One unit right of the screen centre is 480 + 64 = 544, and the mesh is 2 units wide, so
        // 2 * 64 = 128 pixels.
        Rect r = JUtil.SceneObjectToRect(Quad(new Vector3(1, 0, 10)), cam);

        Assert.Equal(new Rect(544, 320, 128, 128), r);
        Assert.True(JUtil.CalcRectSceneObjectByCam(Quad(new Vector3(1, 0, 10)), Quad(new Vector3(2.5f, 0, 10)), cam));
        // Two-unit squares whose centres are 2 apart only touch, which is no overlap; at 1.5 apart
        // they do overlap.
        Assert.False(JUtil.CalcRectSceneObjectByCam(Quad(new Vector3(1, 0, 10)), Quad(new Vector3(3, 0, 10)), cam));
    }

    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(10f, 5f, false)]
    public void A_point_counts_near_a_screen_rectangle_only_within_the_distance(float z, float distance, bool near)
    {
        Camera cam = MakeCamera();

        // The point projects onto the rectangle's centre (544, 320), so only its distance from the
        // camera, about 10, decides.
        Assert.Equal(near, JUtil.WorldToScreenRect(cam, new Vector3(1, 0, z), new Rect(544, 320, 10, 10), distance));
    }
}
