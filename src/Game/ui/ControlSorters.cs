namespace Brackwell.Game.UI;

/// <summary>Root controls for picking: higher priority first; a control that cannot be picked counts as −999.</summary>
public sealed class ControlSorterByPriority : IComparer<zuUIControl>
{
    private const int Unpickable = -999;

    public int Compare(zuUIControl? a, zuUIControl? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        return PriorityOf(b).CompareTo(PriorityOf(a));
    }

    private static int PriorityOf(zuUIControl? c) =>
        c.IsAlive() && c!.Owner.ActiveInHierarchy && c.activeInHierarchy ? c.priority : Unpickable;
}

/// <summary>Fewer ancestor controls first.</summary>
public sealed class ControlSorterByLevel : IComparer<zuUIControl>
{
    public int Compare(zuUIControl? a, zuUIControl? b) => zuUIMng.GetRoutine(a).Count - zuUIMng.GetRoutine(b).Count;
}

/// <summary>Ascending by the sum of the priorities of the control and its ancestors.</summary>
public sealed class ControlSorterByPriority2 : IComparer<zuUIControl>
{
    public int Compare(zuUIControl? a, zuUIControl? b) => PrioritySum(a) - PrioritySum(b);

    private static int PrioritySum(zuUIControl? c)
    {
        int sum = 0;
        for (; c.IsAlive(); c = c!.parent) sum += c!.priority;
        return sum;
    }
}

/// <summary>By the objects' world z, rounded up; equal ones by the objects' identity numbers.</summary>
public sealed class ControlSorterByZ : IComparer<zuUIControl>
{
    public int Compare(zuUIControl? a, zuUIControl? b)
    {
        if (a is null || b is null) return (a is null ? 0 : 1) - (b is null ? 0 : 1);
        int byZ = (int)MathF.Ceiling(a.Transform.Position.Z - b.Transform.Position.Z);
        return byZ != 0 ? byZ : a.Owner.Id.CompareTo(b.Owner.Id);
    }
}

/// <summary>Boxed ray hits by distance; anything else compares equal.</summary>
public sealed class RaycastSorter : System.Collections.IComparer
{
    public int Compare(object? a, object? b) =>
        a is RayHit x && b is RayHit y ? Math.Sign(x.Distance - y.Distance) : 0;
}
