/*
 * Checks which collider pairs the physics step reports, in what order, and what each side is told,
 * along with the world bounds that overlap rests on. Tests place boxes, run frames and compare the
 * shared ContactListener journal, where "a<b" is a trigger contact and "a!b" a solid one, written
 * by a about b. ContactListener.Take empties the journal as it reads it, so each assert sees only
 * the contacts since the one before. The last two tests need no frame: they read WorldBounds
 * directly.
 */
namespace Brackwell.Engine.Tests;

public class ContactTests : EngineTest
{
    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one must go first.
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

        shot.Transform.Position = new Vector3(0.9f, 0, 0);
        // Three frames of lasting overlap give one entry per side: only the start of an overlap is
        // reported.
        Frames(3);
        Assert.Equal(["unit<shot", "shot<unit"], ContactListener.Take());

        shot.Transform.Position = new Vector3(3, 0, 0);
        // This frame apart is needed: it lets the pair end, so that the next overlap counts as
        // new.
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
        // Destroy only marks the object here: the callback runs on the contact with "first", yet
        // the shot must still hear "second" in the same step and be gone once the frame is over.
        shot.GetComponent<ContactListener>()!.OnTrigger = _ => EngineObject.Destroy(shot.Owner);

        Frames(1);

        // Pairs in creation order: (first, second) is two solid bodies, then each unit with the shot.
        Assert.Equal(["first!second", "second!first", "first<shot", "shot<first", "second<shot", "shot<second"], ContactListener.Take());
        Assert.False(shot.IsAlive());

        Frames(2);
        Assert.Empty(ContactListener.Take());
    }

    [Fact]
    public void Static_colliders_among_bodies_pair_only_with_the_bodies_in_creation_order()
    {
        // Five boxes in one spot make ten pairs. Wall, pad and floor have no body, so the three
        // pairs among them drop out, and seven pairs with two entries each remain.
        Build.Box("wall", Vector3.Zero);
        Build.Body(Build.Box("unit", Vector3.Zero));
        Build.Box("pad", Vector3.Zero);
        Build.Body(Build.Box("crate", Vector3.Zero));
        Build.Box("floor", Vector3.Zero);

        Frames(1);

        Assert.Equal(["wall!unit", "unit!wall", "wall!crate", "crate!wall", "unit!pad", "pad!unit", "unit!crate", "crate!unit",
            "unit!floor", "floor!unit", "pad!crate", "crate!pad", "crate!floor", "floor!crate"], ContactListener.Take());
    }

    [Fact]
    public void Contacts_go_out_in_creation_order_whatever_the_order_along_x()
    {
        // Made right to left: the sweep meets them in the reverse of their creation order.
        Build.Body(Build.Box("right unit", new Vector3(3, 0, 0), size: 2f));
        // On x the wall spans 0.5 to 2.5, the right unit 2 to 4 and the left unit -1 to 1, so the
        // wall meets both while the units miss each other.
        Build.Box("middle wall", new Vector3(1.5f, 0, 0), size: 2f);
        Build.Body(Build.Box("left unit", new Vector3(0, 0, 0), size: 2f));
        Build.Body(Build.Box("shot", new Vector3(2.2f, 0, 0), trigger: true), kinematic: true);

        Frames(1);

        Assert.Equal(["right unit!middle wall", "middle wall!right unit", "right unit<shot", "shot<right unit",
            "middle wall!left unit", "left unit!middle wall", "middle wall<shot", "shot<middle wall"], ContactListener.Take());
    }

    /// <summary>Every pair that meets the pairing rules, tried in creation order, as the journal would have it.</summary>
    private static List<string> AllPairsInCreationOrder(List<BoxCollider> boxes, HashSet<(int, int)> seen)
    {
        var journal = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                BoxCollider a = boxes[i], b = boxes[j];
                // Comparing the bodies does two jobs: it drops colliders that share a body, and
                // also two static ones, whose bodies are both null.
                if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || a.AttachedBody == b.AttachedBody || a.Owner == b.Owner) continue;
                // The order matters: Add must run only for touching pairs, or a pair still apart
                // would be marked as seen and its later contact left out. Add returns false for a
                // pair already known, which skips lasting overlaps.
                if (!Touching(a, b) || !seen.Add((i, j))) continue;
                // One trigger in the pair is enough to make it a trigger contact for both sides.
                char mark = a.IsTrigger || b.IsTrigger ? '<' : '!';
                journal.Add($"{a.Name}{mark}{b.Name}");
                journal.Add($"{b.Name}{mark}{a.Name}");
            }
        return journal;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crowded_battle_line_delivers_every_new_contact_in_creation_order(int seed)
    {
        // The seed fixes every random draw, so a failing case can be repeated. Adding or
        // reordering draws changes the whole layout.
        var random = new Random(seed);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 80; i++)
        {
            var at = new Vector3(random.Next(0, 400) / 10f, random.Next(0, 3), 0);
            BoxCollider box = Build.Box("b" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), at,
                size: 0.5f + random.Next(0, 30) / 10f, trigger: random.Next(4) == 0);
            if (random.Next(3) > 0) Build.Body(box, kinematic: random.Next(2) == 0);
            boxes.Add(box);
        }
        var seen = new HashSet<(int, int)>();

        Frames(1);
        Assert.Equal(AllPairsInCreationOrder(boxes, seen), ContactListener.Take());

        // Some move along the line: only the pairs that are new now go out, still in creation order.
        foreach (BoxCollider box in boxes.Where((_, i) => i % 5 == 0)) box.Transform.Position += new Vector3(random.Next(-40, 40) / 10f, 0, 0);
        // Pairs that moved apart must be forgotten, as the engine reports them again when they
        // next meet. Pairs still touching stay in the set and so are not expected a second time.
        seen.RemoveWhere(p => !Touching(boxes[p.Item1], boxes[p.Item2]));
        Frames(1);
        Assert.Equal(AllPairsInCreationOrder(boxes, seen), ContactListener.Take());
    }

    /// <summary>
    /// Two boxes touch when their ranges meet on all three axes. The comparisons include equality,
    /// so ranges 0 to 1 and 1 to 2 count as touching.
    /// </summary>
    private static bool Touching(BoxCollider a, BoxCollider b)
    {
        (Vector3 amin, Vector3 amax) = a.WorldBounds;
        (Vector3 bmin, Vector3 bmax) = b.WorldBounds;
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y && amin.Z <= bmax.Z && bmin.Z <= amax.Z;
    }

    [Theory]
    [InlineData(false, false, false)] // two static triggers
    [InlineData(false, true, false)]  // a static trigger on a static solid
    [InlineData(true, false, true)]   // a kinematic body counts
    [InlineData(true, true, true)]
    public void A_trigger_contact_needs_a_body(bool triggerHasBody, bool otherIsSolid, bool expected)
    {
        BoxCollider trigger = Build.Box("trigger", Vector3.Zero, trigger: true);
        // The other box has no body in any row, so the trigger's own body decides the result, and
        // a kinematic one is enough.
        if (triggerHasBody) Build.Body(trigger, kinematic: true);
        Build.Box("other", new Vector3(0.5f, 0, 0), trigger: !otherIsSolid);

        Frames(1);

        Assert.Equal(expected ? ["trigger<other", "other<trigger"] : [], ContactListener.Take());
    }

    [Fact]
    public void Colliders_that_are_disabled_or_inactive_or_share_a_body_make_no_contacts()
    {
        BoxCollider a = Build.Box("a", Vector3.Zero, trigger: true);
        Rigidbody body = Build.Body(a);
        // The child has no Rigidbody of its own and so belongs to its parent's. It has no listener
        // either, but a contact would still show through the entry written by "a".
        var sameBody = new SceneObject("part", a.Transform).AddComponent<BoxCollider>();
        sameBody.IsTrigger = true;
        Build.Box("off", Vector3.Zero).Enabled = false;
        Build.Box("asleep", Vector3.Zero).Owner.SetActive(false);

        Frames(1);

        // Proves the setup: the empty journal says something about shared bodies only if the body
        // really is shared.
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
        // The floor reaches x = 5, so this box does overlap it.
        Build.Box("static neighbour", new Vector3(4.5f, 0, 0)); // two static colliders never pair

        Frames(1);

        Assert.Equal(["faller!floor", "floor!faller"], ContactListener.Take());
        Collision seenByFaller = faller.GetComponent<ContactListener>()!.LastCollision!;
        Assert.Same(floor.Owner, seenByFaller.Other);
        // The floor has no Rigidbody, so the collision names its object but no body.
        Assert.Null(seenByFaller.OtherBody);
        ContactPoint contact = Assert.Single(seenByFaller.Contacts);
        // The faller starts at y = 0.8 and the floor ends at y = 1; the contact point is the
        // middle of that overlap.
        Assert.True(VectorMath.Approximately(new Vector3(0, 0.9f, 0), contact.Point));
        Assert.Equal(Vector3.UnitY, contact.Normal); // out of the floor, toward the faller
        // Each side gets its own Collision, with the normal turned round.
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

        // The parent's scale doubles everything: the centre offset 0.5 becomes 1, so x runs from
        // 11 - 1 to 11 + 1, and the depth of 4 becomes 8, or -4 to 4.
        Assert.Equal((new Vector3(10, -1, -4), new Vector3(12, 1, 4)), box.WorldBounds);

        o.Transform.EulerAngles = new Vector3(0, 0, 45);
        (Vector3 min, Vector3 max) = box.WorldBounds;
        // Half the diagonal of the 2 x 2 face, about 1.414, so x runs from about 9.29 to 12.12. Z
        // stays as it was because the turn is about that axis.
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
        box.KeepsWorldAxes = true;

        foreach (float yaw in new[] { 0f, 30f, 90f, 180f })
        {
            o.Transform.EulerAngles = new Vector3(0, yaw, 0);
            (Vector3 min, Vector3 max) = box.WorldBounds;
            Vector3 centre = o.Transform.TransformPoint(box.Center);
            // The scale still applies: 10 x 2 = 20 along x. If the size turned too, a yaw of 90
            // would give 300 along x and 20 along z.
            Assert.True(VectorMath.Approximately(new Vector3(20, 20, 300), max - min), $"size at {yaw}");
            Assert.True(VectorMath.Approximately(centre, (min + max) / 2), $"centre at {yaw}");
        }
        // Half a turn about the vertical axis mirrors the centre's x offset.
        Assert.True(VectorMath.Approximately(new Vector3(90, 10, 600), o.Transform.TransformPoint(box.Center)));
    }
}
