namespace Brackwell.Engine;

/// <summary>Input state, sampled once at the start of every frame.</summary>
public static partial class Input
{
    internal static void BeginFrame() { }

    internal static void Reset() { }
}
