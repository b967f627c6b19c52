/*
 * Checks how Mesh keeps its vertex, colour, UV and index arrays. Data goes in through the setters
 * and is read back through the spans, Version and Bounds, so the tests see copying, clamping and
 * clearing from outside. Each test builds its own mesh and shares no state with the others.
 */
namespace Brackwell.Engine.Tests;

public class MeshTests : EngineTest
{
    [Fact]
    public void Setters_copy_the_array_or_its_leading_part_and_move_the_version()
    {
        var mesh = new Mesh();
        Vector3[] positions = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)];
        Color32[] colours = [Color32.White, new(1, 2, 3, 4), new(5, 6, 7, 8)];
        int[] indices = [0, 1, 2, 2, 1, 0];
        int before = mesh.Version;

        mesh.SetVertices(positions, 2);
        mesh.SetColors(colours);
        // The count of 99 exceeds the six indices given, and all six are expected back: a count
        // past the end is cut to the array's length instead of throwing.
        mesh.SetIndices(indices, 99);
        // Changing the sources after the calls proves the copy, since a mesh holding the caller's
        // arrays would now show these values.
        positions[0] = Vector3.Zero;
        colours[1] = default;
        indices[0] = 7;

        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0)], mesh.Vertices.ToArray());
        Assert.Equal(new Color32(1, 2, 3, 4), mesh.Colors[1]);
        Assert.Equal([0, 1, 2, 2, 1, 0], mesh.Indices.ToArray());
        Assert.Equal(before + 3, mesh.Version);
    }

    [Fact]
    public void A_mesh_holds_ninety_thousand_vertices_with_32_bit_indices()
    {
        const int count = 90_000;
        var positions = new Vector3[count];
        for (int i = 0; i < count; i++) positions[i] = new Vector3(i, -i, 0);
        // Two of these indices exceed 65,535, so 16-bit storage would wrap them: 89,999 would read
        // back as 24,463.
        int[] indices = [0, 70_000, count - 1];
        var mesh = new Mesh();

        mesh.SetVertices(positions);
        mesh.SetIndices(indices);

        Assert.Equal(count, mesh.VertexCount);
        Assert.Equal(count - 1, mesh.Indices[2]);
        Assert.Equal((new Vector3(0, -(count - 1), 0), new Vector3(count - 1, 0, 0)), mesh.Bounds);
    }

    [Fact]
    public void Clearing_triangles_keeps_the_vertices_and_clearing_drops_everything()
    {
        Mesh mesh = Build.Quad();
        mesh.SetUV([Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX]);

        mesh.ClearTriangles();
        Assert.Equal(0, mesh.Indices.Length);
        Assert.Equal(4, mesh.VertexCount);

        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.UV.Length);
        Assert.Equal((Vector3.Zero, Vector3.Zero), mesh.Bounds);
    }
}
