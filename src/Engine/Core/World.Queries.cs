/*
 * Answers lookups by scanning the world's object list from the front, so each costs time in
 * proportion to the object count and a single-result search returns the earliest match. Name, tag
 * and type searches see only active objects, while Roots and AllObjects include inactive ones.
 */
namespace Brackwell.Engine;

/// <summary>Finding live objects and components by name, tag and type.</summary>
public static partial class World
{
    /// <summary>
    /// Destroyed objects stay in the list until Compact sweeps them out in bulk, so they must be
    /// filtered here.
    /// </summary>
    private static bool Visible(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    internal static SceneObject? FindByName(string name)
    {
        foreach (SceneObject o in Objects)
            if (Visible(o) && o.Name == name) return o;
        return null;
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in Objects)
            if (Visible(o) && o.Tag == tag) return o;
        return null;
    }

    internal static List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (SceneObject o in Objects)
            if (Visible(o) && o.Tag == tag) result.Add(o);
        return result;
    }

    /// <summary>
    /// T may be an interface. An object contributes one entry per matching component, and disabled
    /// behaviours count too.
    /// </summary>
    internal static List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (SceneObject o in Objects)
        {
            if (!Visible(o)) continue;
            foreach (Component c in o.ComponentList)
                if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        return result;
    }

    internal static T? FindObjectOfType<T>() where T : class
    {
        foreach (SceneObject o in Objects)
        {
            if (!Visible(o)) continue;
            foreach (Component c in o.ComponentList)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>All live root objects of the world (scene and kept), in creation order.</summary>
    public static List<SceneObject> Roots()
    {
        // A fresh list, so a caller can create objects while looping over it.
        var result = new List<SceneObject>();
        foreach (SceneObject o in Objects)
            if (!o.IsDestroyed && o.Parent is null) result.Add(o);
        return result;
    }

    /// <summary>Every live scene object, active or not, in creation order.</summary>
    public static IEnumerable<SceneObject> AllObjects => Objects.Where(o => !o.IsDestroyed);
}
