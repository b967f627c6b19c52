/*
 * Casts rays at box colliders and checks what is hit, where, and in what order. CastRay gives the
 * nearest hit or null, while CastRayAll gives the hits by distance, as a result or into a list the
 * caller keeps. No test runs a frame, so a cast has to see colliders as they are at the moment of
 * the call, including ones just disabled or destroyed. Boxes built without a size have side 1, so
 * their near face lies half a unit before their centre.
 */
namespace Brackwell.Engine.Tests;

public class RayCastTests : EngineTest
{
    [Fact]
    public void A_ray_from_an_orthographic_camera_picks_the_nearest_of_stacked_colliders_and_skips_disabled_ones()
    {
        Camera camera = Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        Build.Box("back", new Vector3(100, 50, 300), size: 40f);
        BoxCollider middle = Build.Box("middle", new Vector3(100, 50, 200), size: 40f, trigger: true);
        BoxCollider front = Build.Box("front", new Vector3(100, 50, 100), size: 40f);
        Build.Box("elsewhere", new Vector3(-200, 50, 0), size: 40f);
        // Goes from world to pixel and back to a ray, so the ray runs along z through x = 110, y =
        // 60. That is off the centre of the stacked boxes but inside them, as they span x 80 to
        // 120 and y 30 to 70.
        Ray ray = camera.ScreenPointRay(camera.WorldToScreen(new Vector3(110, 60, 0)).AsVector2());

        RayHit nearest = Physics.CastRay(ray)!.Value;
        Assert.Equal("front", nearest.Object.Name);
        // The front box begins at z = 100 - 20 = 80, and the ray starts on the near plane, at z =
        // -10 + NearClip.
        Assert.Equal(80f - camera.NearClip + 10f, nearest.Distance, 3);
        Assert.Equal(110f, nearest.Point.X, 3);
        Assert.Equal(60f, nearest.Point.Y, 3);
        Assert.Equal(80f, nearest.Point.Z, 3);

        front.Enabled = false;
        Assert.Same(middle, Physics.CastRay(ray)!.Value.Collider); // triggers are hit too
        middle.Owner.SetActive(false);
        Assert.Equal("back", Physics.CastRay(ray)!.Value.Object.Name);
    }

    [Fact]
    public void All_hits_come_nearest_first_within_the_distance_with_ties_in_creation_order()
    {
        Build.Box("far", new Vector3(0, 0, 50));
        Build.Box("tie1", new Vector3(0, 0, 10));
        Build.Box("near", new Vector3(0, 0, 5));
        Build.Box("tie2", new Vector3(0.2f, 0.2f, 10));
        Build.Box("behind", new Vector3(0, 0, -5));
        Build.Box("around the origin", Vector3.Zero);
        Build.Box("other layer", new Vector3(0, 0, 7)).Owner.Layer = 3;
        // The direction has length 2, yet distances come out in world units: the near face at z =
        // 4.5 gives 4.5, not 2.25.
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2));

        List<string> Names(float max, int mask) => Physics.CastRayAll(ray, max, mask).Select(h => h.Object.Name).ToList();

        Assert.Equal(["around the origin", "near", "other layer", "tie1", "tie2", "far"], Names(float.PositiveInfinity, Physics.AllLayers));
        // The limit is inclusive: both ties begin at exactly 9.5 and stay in, while far begins at
        // 49.5. The mask clears bit 3, which drops the box on layer 3.
        Assert.Equal(["around the origin", "near", "tie1", "tie2"], Names(9.5f, ~(1 << 3)));
        Assert.Equal([0f, 4.5f, 9.5f, 9.5f], Physics.CastRayAll(ray, 20f, 1).Select(h => h.Distance));
        // Cast into a kept list: what the list held before is dropped.
        List<RayHit> kept = [Physics.CastRayAll(ray)[^1]];
        Physics.CastRayAll(ray, kept, 9.5f, ~(1 << 3));
        Assert.Equal(["around the origin", "near", "tie1", "tie2"], kept.Select(h => h.Object.Name));
        // A ray that starts inside a box hits it at its own origin, at distance 0.
        Assert.Equal(Vector3.Zero, Physics.CastRay(ray)!.Value.Point);
        EngineObject.DestroyImmediate(SceneObject.Find("around the origin"));
        // With that box gone the next face is at 4.5, beyond the limit of 4, so there is no hit.
        Assert.Null(Physics.CastRay(ray, 4f));
        // The nearest alone agrees with the list, ties included.
        Assert.Equal("tie1", Physics.CastRay(new Ray(new Vector3(0, 0, 8), new Vector3(0, 0, 1)))!.Value.Object.Name);
        // From z = 8 the boxes at 5 and 7 lie behind the ray, and both ties begin 1.5 ahead.
        Assert.Equal("tie1", Physics.CastRayAll(new Ray(new Vector3(0, 0, 8), new Vector3(0, 0, 1)))[0].Object.Name);
    }

    [Fact]
    public void A_turned_box_is_hit_where_it_is_not_where_its_world_box_reaches()
    {
        // A dialog facing a camera tilted about x: a wide, thin backdrop with a button just in front of it, lower down.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.21f);
        var dialog = new SceneObject("dialog") { Transform = { Position = new Vector3(0, 0, 200), Rotation = tilt } };
        BoxCollider backdrop = dialog.AddComponent<BoxCollider>();
        backdrop.Size = new Vector3(480, 320, 1);
        var button = new SceneObject("button");
        // With false the local pose is kept, so the button takes on the dialog's tilt and its
        // offset counts along the dialog's own axes.
        button.Transform.SetParent(dialog.Transform, false);
        button.Transform.LocalPosition = new Vector3(0, -92, -2);
        button.AddComponent<BoxCollider>().Size = new Vector3(112, 34, 1);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, tilt);

        // Tested by world boxes, the backdrop would win: its world box starts near z 166, before
        // the button's centre near z 179. Tested as turned boxes, the button comes first, its face
        // 0.5 before its centre and so 99.5 along the ray.
        RayHit hit = Physics.CastRay(new Ray(button.Transform.Position - 100 * forward, forward))!.Value;
        Assert.Equal("button", hit.Object.Name);
        Assert.Equal(99.5f, hit.Distance, 3);
        // Beside the button the backdrop is hit on its own face, 2 further on.
        Vector3 beside = button.Transform.Position + Vector3.Transform(new Vector3(100, 0, 0), tilt);
        Assert.Equal(101.5f, Physics.CastRay(new Ray(beside - 100 * forward, forward))!.Value.Distance, 3);
        // Along the world's z the backdrop is entered at its turned face, not at the front of its world box (z 166).
        float face = 200 + (150 * MathF.Sin(0.21f) - 0.5f) / MathF.Cos(0.21f);
        // At y = 150 the face lies at about z 231.5, far behind the front of the world box.
        Assert.Equal(face, Physics.CastRay(new Ray(new Vector3(0, 150, 0), Vector3.UnitZ))!.Value.Point.Z, 2);
    }
}
