namespace Brackwell.Engine;

/// <summary>
/// Pointer press and release over colliders, after the physics step. When the primary pointer goes down, the
/// collider under it gets <see cref="PressMessage"/>; when it goes up, the collider under it then gets
/// <see cref="ReleaseMessage"/>. Scenes forward taps under these names too.
/// </summary>
public static class PointerEvents
{
    public const string PressMessage = "OnPointerPress";
    public const string ReleaseMessage = "OnPointerRelease";

    internal static void Deliver()
    {
        if (Input.ButtonWentDown(0)) SendTo(ColliderAt(Input.PointerPosition), PressMessage);
        if (Input.ButtonWentUp(0)) SendTo(ColliderAt(Input.PointerPosition), ReleaseMessage);
    }

    private static void SendTo(Collider? collider, string message)
    {
        if (collider is not null) Messages.Send(collider.Owner, message, Messages.NoArgument, MessageOptions.DontRequireReceiver);
    }

    /// <summary>
    /// The collider under a screen point: the enabled cameras are tried from the highest depth down (among equal
    /// depths the one drawn last first), each only when the point lies in its viewport and only against its
    /// culling layers, up to its far plane; the nearest hit of the first camera that hits anything wins. Public so
    /// that a script playing the game can check that a tap reaches what it aims at.
    /// </summary>
    public static Collider? ColliderAt(Vector2 screen)
    {
        List<Camera> cameras = Camera.AllByDepth();
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            Camera camera = cameras[i];
            if (!camera.ContainsScreenPoint(screen)) continue;
            Ray ray = camera.ScreenPointRay(screen);
            if (Physics.CastRay(ray, camera.PickDistance(ray), camera.CullingMask) is { } hit) return hit.Collider;
        }
        return null;
    }
}
