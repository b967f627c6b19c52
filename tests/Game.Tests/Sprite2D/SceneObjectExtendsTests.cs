/*
 * Checks the SceneObjectExtends helpers for destroying objects, searching up and down the
 * hierarchy, and setting a world scale. Each test builds a small tree of scene objects by passing
 * the parent's transform, then compares the result by reference or value.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class SceneObjectExtendsTests : GameTest
{
    /// <summary>
    /// An empty component; the searches are judged by which instance they return.
    /// </summary>
    private sealed class Marker : Behaviour;

    [Fact]
    public void Destroy_detaches_at_once_and_destroys_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        // Detaching happens inside the call, while the object itself stays alive until the frame
        // has run.
        SceneObjectExtends.Destroy(child);
        Assert.Null(child.Parent);
        Assert.Empty(parent.Transform.Children);
        Assert.True(child.IsAlive());
        Frames(1);
        Assert.False(child.IsAlive());
        Assert.True(parent.IsAlive());
    }

    [Fact]
    public void Upward_search_starts_at_the_parent()
    {
        var root = new SceneObject("root");
        Marker top = root.AddComponent<Marker>();
        var middle = new SceneObject("middle", root.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        Marker own = leaf.AddComponent<Marker>();
        // The leaf's own marker is passed over and middle has none, so the search ends at the
        // root.
        Assert.Same(top, SceneObjectExtends.GetComponentUpwards<Marker>(leaf));
        Assert.Same(top, SceneObjectExtends.FindParentComponent<Marker>(own));
        Assert.Null(SceneObjectExtends.GetComponentUpwards<Marker>(root));
    }

    [Fact]
    public void Downward_search_is_pre_order_and_skips_inactive_objects()
    {
        var root = new SceneObject("root");
        var off = new SceneObject("off", root.Transform);
        off.AddComponent<Marker>();
        new SceneObject("under off", off.Transform).AddComponent<Marker>();
        var on = new SceneObject("on", root.Transform);
        Marker first = on.AddComponent<Marker>();
        new SceneObject("under on", on.Transform).AddComponent<Marker>();
        off.SetActive(false);
        // An inactive object hides its whole subtree, so both markers under off are skipped; on
        // comes before its child.
        Assert.Same(first, SceneObjectExtends.GetComponentInChildrenFast<Marker>(root));
        on.SetActive(false);
        Assert.Null(SceneObjectExtends.GetComponentInChildrenFast<Marker>(root));
    }

    [Fact]
    public void Lossy_scale_is_set_through_the_local_scale()
    {
        var parent = new SceneObject("parent") { Transform = { LocalScale = new Vector3(2, 4, 1) } };
        var child = new SceneObject("child", parent.Transform) { Transform = { LocalScale = new Vector3(3, 1, 1) } };
        SceneObjectExtends.SetLossyScale(child.Transform, Vector3.One);
        // The local scale becomes target divided by parent scale: 1/2, 1/4, 1/1. The child's
        // earlier scale of 3 plays no part.
        Assert.Equal(new Vector3(0.5f, 0.25f, 1f), child.Transform.LocalScale);
        Assert.True(VectorMath.Approximately(Vector3.One, child.Transform.LossyScale));
    }
}
