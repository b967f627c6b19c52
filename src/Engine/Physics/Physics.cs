namespace Brackwell.Engine;

/// <summary>The physics world, stepped once per frame before the per-frame steps.</summary>
public static partial class Physics
{
    internal static void Step(float dt) { }

    internal static void Reset() { }
}
