namespace Brackwell.Game.Sprite2D;

/// <summary>Clean destruction of scene objects, setting a world scale and component searches up and down a tree.</summary>
public static class SceneObjectExtends
{
    /// <summary>Detaches the object from its parent, then destroys it at the end of the frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        obj.Transform.SetParent(null);
        EngineObject.Destroy(obj);
    }

    public static void Destroy(EngineObject obj) => EngineObject.Destroy(obj);

    public static void Destroy(SceneObject obj, float waitTime)
    {
        obj.Transform.SetParent(null);
        EngineObject.Destroy(obj, waitTime);
    }

    public static void Destroy(EngineObject obj, float waitTime) => EngineObject.Destroy(obj, waitTime);

    public static void DestroyImmediate(SceneObject obj)
    {
        obj.Transform.SetParent(null);
        EngineObject.DestroyImmediate(obj);
    }

    public static void DestroyImmediate(EngineObject obj) => EngineObject.DestroyImmediate(obj);

    /// <summary>Scales the local scale so that the world scale becomes <paramref name="worldScale"/> (axes of world scale 0 keep theirs).</summary>
    public static void SetLossyScale(Transform trans, Vector3 worldScale)
    {
        Vector3 current = trans.LossyScale, local = trans.LocalScale;
        trans.LocalScale = new Vector3(
            current.X == 0f ? local.X : local.X * worldScale.X / current.X,
            current.Y == 0f ? local.Y : local.Y * worldScale.Y / current.Y,
            current.Z == 0f ? local.Z : local.Z * worldScale.Z / current.Z);
    }

    /// <summary>The first component of type T on an ancestor, from the parent up; the object itself is not searched.</summary>
    public static T? GetComponentUpwards<T>(SceneObject _go) where T : class
    {
        for (SceneObject? o = _go.Parent; o is not null; o = o.Parent)
        {
            T? found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static T? FindParentComponent<T>(Component component) where T : class => GetComponentUpwards<T>(component.Owner);

    /// <summary>Depth-first, pre-order: an object's own component counts only while it is active in the hierarchy.</summary>
    public static T? GetComponentInChildrenFast<T>(SceneObject go) where T : class
    {
        if (go.ActiveInHierarchy)
        {
            T? own = go.GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (Transform child in go.Transform.Children)
        {
            T? found = GetComponentInChildrenFast<T>(child.Owner);
            if (found is not null) return found;
        }
        return null;
    }

    public static T? GetComponentInChildrenFast<T>(Component component) where T : class => GetComponentInChildrenFast<T>(component.Owner);

    public static T CloneObject<T>(T original) where T : EngineObject => EngineObject.Instantiate(original);

    public static T CloneObject<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        EngineObject.Instantiate(original, position, rotation);
}
