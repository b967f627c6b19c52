namespace Brackwell.Game.State;

/// <summary>How the hub screens move: the opening curtain sliding away, and the views swinging into sight.</summary>
public static class HubMotion
{
    /// <summary>The curtain lets input through once it is this far down; it slides on until out of sight.</summary>
    private const float CurtainOpen = -20, CurtainEnd = -801, CurtainRate = 0.33f;

    /// <summary>Share of the way to its target a swing covers per second.</summary>
    private const float SwingRate = 3;

    /// <summary>The curtain (the object "kusari") slides down a step; once at the end it is hidden.</summary>
    public static void LowerCurtain(SceneObject? curtain)
    {
        if (curtain is null || !curtain.ActiveSelf) return;
        Vector3 p = curtain.Transform.LocalPosition;
        p.Y = float.Lerp(p.Y, CurtainEnd, Time.SmoothDeltaTime * CurtainRate);
        curtain.Transform.LocalPosition = p;
        if (p.Y < CurtainEnd + 1) curtain.SetActive(false);
    }

    /// <summary>The height of the curtain's top edge in the world, as it slides down and uncovers the screen from the top.</summary>
    public static float CurtainTop(SceneObject curtain) =>
        curtain.Transform.Position.Y + (curtain.GetComponent<AtlasSprite>()?.size.Y ?? 0) * curtain.Transform.LocalScale.Y / 2;

    /// <summary>The curtain is far enough down (or there is none) for the screen to take taps.</summary>
    public static bool LetsInputThrough(SceneObject? curtain) => curtain is null || curtain.Transform.LocalPosition.Y < CurtainOpen;

    /// <summary>A step from a position towards a target along a spherical path, keeping the position's height.</summary>
    public static Vector3 SwingTowards(Vector3 now, Vector3 target)
    {
        Vector3 next = VectorMath.Slerp(now, target with { Y = now.Y }, Time.SmoothDeltaTime * SwingRate);
        return next with { Y = now.Y };
    }
}
