/*
 * Checks the transform hierarchy: change versions, composing local values into world values,
 * reparenting, Euler angles and lookup by path. Expected positions are worked out by hand from a
 * parent with simple rotation and scale. Comparisons of computed poses use
 * VectorMath.Approximately, because rotations leave small floating-point errors.
 */
namespace Brackwell.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    [Fact]
    public void The_change_version_moves_for_a_change_of_the_transform_or_any_ancestor()
    {
        var grand = new SceneObject("g");
        var parent = new SceneObject("p", grand.Transform);
        var child = new SceneObject("c", parent.Transform);
        // A version is only compared for equality with one seen earlier, so callers may rely on it
        // differing after a change, not on its size.
        long seen = child.Transform.Version;

        child.Transform.LocalPosition = child.Transform.LocalPosition; // no change, no move
        Assert.Equal(seen, child.Transform.Version);

        // Changes nothing on the child itself, but its world pose depends on the grandparent two
        // levels up.
        grand.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.NotEqual(seen, child.Transform.Version);
        seen = child.Transform.Version;
        long parentSeen = parent.Transform.Version;

        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.NotEqual(seen, child.Transform.Version);
        Assert.Equal(parentSeen, parent.Transform.Version); // a child's change leaves its parent alone
        Assert.Equal(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void World_values_compose_as_local_times_parent()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1,0,0) is scaled to (2,0,0), turned 90 degrees about Z to (0,2,0), then
        // moved by the parent's (10,0,0), giving (10,2,0).
        Assert.True(VectorMath.Approximately(new Vector3(10, 2, 0), child.Transform.Position));
        Assert.True(VectorMath.Approximately(new Vector3(2, 2, 2), child.Transform.LossyScale));
        // The child's own position is the origin of its local space, so the inverse gives zero and
        // the added vector is all that remains.
        Assert.True(VectorMath.Approximately(new Vector3(1, 0, 0), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(1, 0, 0)));

        // Setting a world position runs the steps backwards: minus the parent's position is
        // (0,4,0), turned back is (4,0,0), and divided by scale 2 is (2,0,0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Assert.True(VectorMath.Approximately(new Vector3(2, 0, 0), child.Transform.LocalPosition));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);

        o.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.True(VectorMath.Approximately(new Vector3(1, 2, 3), o.Transform.Position));
        // With false the local values are kept and become the world values. Under the parent they
        // were about (4,-3,-3), so the object moves.
        o.Transform.SetParent(null, worldPositionStays: false);
        Assert.NotEqual(new Vector3(1, 2, 3), o.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 180, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 90, 45)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Quaternion back = VectorMath.FromEuler(o.Transform.LocalEulerAngles);
        // Compares rotations, not angles, since different angle triples can describe one rotation.
        // A quaternion and its negative are also the same rotation, so the absolute value of the
        // dot product must be near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(back, o.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Find_walks_a_path_of_child_names()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", a.Transform);
        // Each path segment names a direct child of the one before, and the search starts below
        // root, so "root" is not part of the path. A segment without a match gives null.
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/missing"));
    }
}
