namespace Brackwell.Engine;

/// <summary>Delivers pointer press and release to the collider under the pointer.</summary>
internal static class PointerEvents
{
    internal static void Deliver() { }
}
