/*
 * Checks which objects and components the lookups return. Scene-wide searches by name, tag or type
 * skip inactive objects but still report disabled components, in creation order; searches down a
 * hierarchy skip inactive branches unless told to include them.
 */
namespace Brackwell.Engine.Tests.Core;

public class QueryTests : EngineTest
{
    public class Marker : Behaviour;

    [Fact]
    public void Queries_see_active_objects_in_creation_order_and_disabled_components()
    {
        var first = new SceneObject("학생 一") { Tag = "CHAR" };
        var hidden = new SceneObject("hidden") { Tag = "CHAR" };
        var second = new SceneObject("second") { Tag = "CHAR" };
        hidden.SetActive(false);
        var m1 = first.AddComponent<Marker>();
        var m2 = second.AddComponent<Marker>();
        hidden.AddComponent<Marker>();
        // Disabling the component, unlike deactivating its object, must not hide it from type
        // queries.
        m2.Enabled = false;

        Assert.Same(first, SceneObject.Find("학생 一"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Equal([first, second], SceneObject.FindAllWithTag("CHAR"));
        Assert.Equal([m1, m2], SceneObject.FindObjectsOfType<Marker>());
        Assert.Same(m1, SceneObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Component_queries_in_children_respect_inactive_objects_unless_asked()
    {
        var root = new SceneObject("root");
        var off = new SceneObject("off", root.Transform);
        var leaf = new SceneObject("leaf", off.Transform);
        var marker = leaf.AddComponent<Marker>();
        // Only the middle object is switched off; the leaf is hidden through its ancestor.
        off.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(root.Transform, leaf.GetComponentInParent<Transform>()!.Root);
    }
}
