namespace Brackwell.Game.Platform;

/// <summary>
/// The package's sprite scale: it scales the drawn geometry in the object's local space, not the object, so that
/// children are not scaled with it.
/// </summary>
internal static class MeshScale
{
    /// <summary>Scales the first <paramref name="count"/> positions after a build that wrote them.</summary>
    public static void Apply(zuUpdateFlags written, zuList<Vector3> vertices, int count, Vector2 scale)
    {
        if ((written & zuUpdateFlags.Vertex) == 0 || scale == Vector2.One) return;
        var s = new Vector3(scale, 1f);
        foreach (ref Vector3 v in vertices.buffer.AsSpan(0, Math.Max(count, 0))) v *= s;
    }
}
