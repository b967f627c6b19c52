namespace Brackwell.Engine;

/// <summary>
/// The engine's quad convention: corners bottom-left, top-left, top-right, bottom-right, drawn as the triangles
/// 0-1-2 and 2-3-0.
/// </summary>
public static class Quad
{
    /// <summary>Writes the six indices of the quad whose first corner is <paramref name="firstVertex"/>.</summary>
    public static void WriteIndices(Span<int> indices, int firstVertex)
    {
        indices[0] = firstVertex;
        indices[1] = firstVertex + 1;
        indices[2] = firstVertex + 2;
        indices[3] = firstVertex + 2;
        indices[4] = firstVertex + 3;
        indices[5] = firstVertex;
    }
}
