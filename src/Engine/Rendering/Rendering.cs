namespace Brackwell.Engine;

/// <summary>Builds every enabled camera's draw list at the end of the frame.</summary>
public static partial class Rendering
{
    internal static void BuildDrawLists() { }

    internal static void Reset() { }
}
