namespace Brackwell.Game.UI;

public static class zuUIUtility
{
    /// <summary>Where a plane's anchor point lies relative to the plane's centre (z 0); the middle for other anchors.</summary>
    public static Vector3 GetOffset(zuPlane plane)
    {
        float w = plane.width * 0.5f, h = plane.height * 0.5f;
        Vector2 a = plane.anchor == Anchor.Hotspot ? Vector2.Zero : AnchorPoint.Of(plane.anchor, -w, 0, w, h, 0, -h, Vector2.Zero);
        return new Vector3(a, 0f);
    }
}
