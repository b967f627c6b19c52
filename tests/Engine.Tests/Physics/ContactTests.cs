/*
 * Runs trigger and collision contacts through simulated frames and checks which are reported, to
 * whom and in what order. The tests build boxes, give some of them a body, call Frames and compare
 * ContactListener.Take() with the expected entries: "a<b" means a heard a trigger contact with b,
 * "a!b" a solid one. The journal behind Take is static and shared by the listeners, and Take
 * empties it, so a second Take shows just what came after the first. The last two tests run no
 * frame and read BoxCollider.WorldBounds directly.
 */
namespace Brackwell.Engine.Tests;

public class ContactTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this drops whatever an earlier
    /// test left in the static journal.
    /// </summary>
    public ContactTests() => ContactListener.Journal.Clear();

    [Fact]
    public void Trigger_enter_comes_once_per_new_overlap_to_both_sides()
    {
        BoxCollider unit = Build.Box("unit", Vector3.Zero);
        Build.Body(unit);
        BoxCollider shot = Build.Box("shot", new Vector3(5, 0, 0), trigger: true);
        Build.Body(shot, kinematic: true);
        Frames(1);
        Assert.Empty(ContactListener.Take());

        // At x = 0.9 the shot spans 0.4 to 1.4 and the unit ends at 0.5, so they overlap by 0.1.
        // Three frames still give one entry per side, because an overlap that lasts is not
        // reported again.
        shot.Transform.Position = new Vector3(0.9f, 0, 0);
        Frames(3);
        Assert.Equal(["unit<shot", "shot<unit"], ContactListener.Take());

        // The frame spent apart at x = 3 ends the overlap. Without it the move to 0.5 would carry
        // the old overlap on, and no new entries would come.
        shot.Transform.Position = new Vector3(3, 0, 0);
        Frames(1);
        shot.Transform.Position = new Vector3(0.5f, 0, 0);
        Frames(1);
        Assert.Equal(["unit<shot", "shot<unit"], ContactListener.Take());
    }

    [Fact]
    public void A_projectile_destroyed_by_its_first_contact_still_gets_the_rest_of_the_step_s_contacts()
    {
        BoxCollider first = Build.Box("first", Vector3.Zero);
        Build.Body(first);
        BoxCollider second = Build.Box("second", new Vector3(0.5f, 0, 0));
        Build.Body(second);
        BoxCollider shot = Build.Box("shot", new Vector3(0.25f, 0, 0), trigger: true);
        Rigidbody shotBody = Build.Body(shot);
        // Asks for the shot's destruction from inside its own callback, while its contact with
        // second is still to be delivered. The handler runs for that contact too, so Destroy is
        // called twice on the same object.
        shot.GetComponent<ContactListener>()!.OnTrigger = _ => EngineObject.Destroy(shot.Owner);

        Frames(1);

        // Pairs in creation order: (first, second) is two solid bodies, then each unit with the shot.
        Assert.Equal(["first!second", "second!first", "first<shot", "shot<first", "second<shot", "shot<second"], ContactListener.Take());
        Assert.False(shot.IsAlive());

        // Later frames must add nothing: the shot no longer takes part, and the contact between
        // first and second is not reported anew.
        Frames(2);
        Assert.Empty(ContactListener.Take());
    }

    [Fact]
    public void Static_colliders_among_bodies_pair_only_with_the_bodies_in_creation_order()
    {
        Build.Box("wall", Vector3.Zero);
        Build.Body(Build.Box("unit", Vector3.Zero));
        Build.Box("pad", Vector3.Zero);
        Build.Body(Build.Box("crate", Vector3.Zero));
        Build.Box("floor", Vector3.Zero);

        Frames(1);

        // Five boxes make ten pairs. The three among wall, pad and floor drop out for want of a
        // body, which leaves seven pairs and fourteen entries. Pairs are ordered by their earlier
        // box, then by their later one, and within a pair the earlier box hears first.
        Assert.Equal(["wall!unit", "unit!wall", "wall!crate", "crate!wall", "unit!pad", "pad!unit", "unit!crate", "crate!unit",
            "unit!floor", "floor!unit", "pad!crate", "crate!pad", "crate!floor", "floor!crate"], ContactListener.Take());
    }

    [Theory]
    [InlineData(false, false, false)] // two static triggers
    [InlineData(false, true, false)]  // a static trigger on a static solid
    [InlineData(true, false, true)]   // a kinematic body counts
    [InlineData(true, true, true)]
    public void A_trigger_contact_needs_a_body(bool triggerHasBody, bool otherIsSolid, bool expected)
    {
        BoxCollider trigger = Build.Box("trigger", Vector3.Zero, trigger: true);
        if (triggerHasBody) Build.Body(trigger, kinematic: true);
        // This box never gets a body, so the trigger's is the only one in play. Half a unit away
        // it still overlaps the trigger, so an empty journal comes from the pairing rule and not
        // from distance.
        Build.Box("other", new Vector3(0.5f, 0, 0), trigger: !otherIsSolid);

        Frames(1);

        Assert.Equal(expected ? ["trigger<other", "other<trigger"] : [], ContactListener.Take());
    }

    [Fact]
    public void Colliders_that_are_disabled_or_inactive_or_share_a_body_make_no_contacts()
    {
        BoxCollider a = Build.Box("a", Vector3.Zero, trigger: true);
        Rigidbody body = Build.Body(a);
        // The part has no listener of its own, but the one on a would record a contact with it.
        // What keeps the two apart is the body they share, which the first assertion below
        // confirms.
        var sameBody = new SceneObject("part", a.Transform).AddComponent<BoxCollider>();
        sameBody.IsTrigger = true;
        Build.Box("off", Vector3.Zero).Enabled = false;
        Build.Box("asleep", Vector3.Zero).Owner.SetActive(false);

        Frames(1);

        Assert.Same(body, sameBody.AttachedBody);
        Assert.Empty(ContactListener.Take());
    }

    [Fact]
    public void Two_solid_colliders_meeting_report_the_other_object_and_the_contact()
    {
        BoxCollider faller = Build.Box("faller", new Vector3(0, 1.8f, 0), size: 2f);
        Build.Body(faller);
        BoxCollider floor = Build.Box("floor", Vector3.Zero, size: 2f);
        floor.Size = new Vector3(10, 2, 2);
        Build.Box("static neighbour", new Vector3(4.5f, 0, 0)); // two static colliders never pair

        Frames(1);

        Assert.Equal(["faller!floor", "floor!faller"], ContactListener.Take());
        Collision seenByFaller = faller.GetComponent<ContactListener>()!.LastCollision!;
        Assert.Same(floor.Owner, seenByFaller.Other);
        Assert.Null(seenByFaller.OtherBody);
        ContactPoint contact = Assert.Single(seenByFaller.Contacts);
        // The faller spans y 0.8 to 2.8 and the floor ends at y 1, so the overlap runs from 0.8 to
        // 1 and its middle is 0.9. In x and z both boxes are centred on 0.
        Assert.True(VectorMath.Approximately(new Vector3(0, 0.9f, 0), contact.Point));
        Assert.Equal(Vector3.UnitY, contact.Normal); // out of the floor, toward the faller
        Assert.Equal(-Vector3.UnitY, floor.GetComponent<ContactListener>()!.LastCollision!.Contacts[0].Normal);
    }

    [Fact]
    public void A_box_follows_position_rotation_and_scale_as_the_box_around_its_turned_corners()
    {
        var parent = new SceneObject("parent") { Transform = { LocalScale = new Vector3(2, 2, 2) } };
        var o = new SceneObject("o", parent.Transform) { Transform = { Position = new Vector3(10, 0, 0) } };
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.5f, 0, 0);
        box.Size = new Vector3(1, 1, 4);

        // The parent's scale of 2 applies to centre and size alike: the centre lands at 10 + 0.5 *
        // 2 = 11, and the size becomes 2 by 2 by 8.
        Assert.Equal((new Vector3(10, -1, -4), new Vector3(12, 1, 4)), box.WorldBounds);

        o.Transform.EulerAngles = new Vector3(0, 0, 45);
        (Vector3 min, Vector3 max) = box.WorldBounds;
        float r = MathF.Sqrt(2f);
        // The centre turns to (10 + r/2, r/2); the 2x2 face turned by 45 degrees spans ±r around it.
        Assert.True(VectorMath.Approximately(new Vector3(10 + r / 2 - r, r / 2 - r, -4), min));
        Assert.True(VectorMath.Approximately(new Vector3(10 + r / 2 + r, r / 2 + r, 4), max));
    }

    [Fact]
    public void A_box_that_keeps_the_world_axes_turns_its_centre_but_not_its_size()
    {
        var o = new SceneObject("o") { Transform = { Position = new Vector3(100, 0, 600), LocalScale = new Vector3(2, 1, 1) } };
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(5, 10, 0);
        box.Size = new Vector3(10, 20, 300);
        // The size is then scaled but not turned: 10 * 2 gives 20 in x at each yaw. A box that
        // turned with its object would have its x and z extents swapped at 90 degrees.
        box.KeepsWorldAxes = true;

        // The half turn has to stay last, because the check after the loop relies on the yaw it
        // leaves behind.
        foreach (float yaw in new[] { 0f, 30f, 90f, 180f })
        {
            o.Transform.EulerAngles = new Vector3(0, yaw, 0);
            (Vector3 min, Vector3 max) = box.WorldBounds;
            Vector3 centre = o.Transform.TransformPoint(box.Center);
            Assert.True(VectorMath.Approximately(new Vector3(20, 20, 300), max - min), $"size at {yaw}");
            Assert.True(VectorMath.Approximately(centre, (min + max) / 2), $"centre at {yaw}");
        }
        // Half a turn about the vertical axis mirrors the centre's x offset.
        Assert.True(VectorMath.Approximately(new Vector3(90, 10, 600), o.Transform.TransformPoint(box.Center)));
    }
}
