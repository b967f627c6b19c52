namespace Brackwell.Game.UI;

public partial class zuUIMng
{
    private readonly List<zuUIControl> rayCandidates = [];
    private readonly List<RayHit> rayHits = [];

    /// <summary>
    /// The control under a screen point: the rectangles of the root trees by priority (children before their
    /// parent, earlier children first), else the deepest control whose collider a ray through the point hits.
    /// </summary>
    public zuUIControl? PickControl(Vector2 screen)
    {
        if (uiCamera is null) return null;
        Vector3 world = ToWorld(screen);
        controls.RemoveAll(c => !c.IsAlive());
        StableSort(controls, controlSorterByPrioirty);
        foreach (zuUIControl root in controls)
            if (RecursivelyGetUIControl(root, new Vector2(world.X, world.Y)) is { } found) return found;

        Ray ray = uiCamera.ScreenPointRay(screen);
        ray = new Ray(ray.Origin with { Z = uiCamera.Transform.Position.Z }, ray.Direction);
        rayCandidates.Clear();
        Physics.CastRayAll(ray, rayHits);
        foreach (RayHit hit in rayHits)
        {
            zuUIControl? c = hit.Collider.Owner.GetComponent<zuUIControl>();
            if (c is not null && c.Owner.ActiveInHierarchy && c.activeInHierarchy) rayCandidates.Add(c);
        }
        rayHits.Clear(); // holds colliders, which must not be kept alive until the next pick
        if (rayCandidates.Count == 0) return null;
        StableSort(rayCandidates, controlSorterByLevel);
        zuUIControl deepest = rayCandidates[^1];
        rayCandidates.Clear();
        return deepest;
    }

    /// <summary>The rectangle test down one control's subtree; inactive controls and objects skip their subtree.</summary>
    public zuUIControl? RecursivelyGetUIControl(zuUIControl ctrl, Vector2 world)
    {
        // Active in the hierarchy: a control under an inactive plain object is hidden and must not be picked.
        if (!ctrl.IsAlive() || !ctrl.Owner.ActiveInHierarchy || !ctrl.active_) return null;
        if (!ctrl.useCollider)
        {
            Vector3 origin = ctrl.Transform.Position;
            if (!ctrl.GetLocalAABoundingRect().Contains(world - new Vector2(origin.X, origin.Y))) return null;
        }
        foreach (zuUIControl child in ctrl.children)
            if (RecursivelyGetUIControl(child, world) is { } found) return found;
        return ctrl.useCollider ? null : ctrl;
    }

    /// <summary>An insertion sort: equal controls keep their order, so picking stays the same from frame to frame.</summary>
    private static void StableSort(List<zuUIControl> list, IComparer<zuUIControl> comparer)
    {
        for (int i = 1; i < list.Count; i++)
        {
            zuUIControl item = list[i];
            int j = i - 1;
            for (; j >= 0 && comparer.Compare(list[j], item) > 0; j--) list[j + 1] = list[j];
            list[j + 1] = item;
        }
    }
}
