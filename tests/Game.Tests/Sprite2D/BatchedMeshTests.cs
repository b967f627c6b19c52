/*
 * Tests how zuMesh copies its vertex, UV, colour and index lists into the engine mesh it draws.
 * Most tests build a mesh with MeshWithQuads, which ends with a full upload, then edit a list
 * through its buffer, call Apply with chosen flags and read drawnMesh. An edit reaches the drawn
 * mesh only through a later Apply, so the order of these steps matters. The hidden-sprite test
 * goes through a SpriteStage layer instead, and the two outline tests call FlushBuffersZU on lists
 * of their own.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class BatchedMeshTests : GameTest
{
    /// <summary>A mesh holding <paramref name="quads"/> quads of data (no sprites), uploaded once in full.</summary>
    private static zuMesh MeshWithQuads(int quads, bool dynamic = false)
    {
        zuMesh mesh = zuMesh.Create();
        mesh.SetDynamic(dynamic);
        // Each element carries its own index i, so a value read back tells which slot it came
        // from: vertex 5 is (5, 0, 0) with UV (5, 1).
        for (int i = 0; i < 4 * quads; i++)
        {
            mesh.vertices.Add(new Vector3(i, 0, 0));
            mesh.uvs.Add(new Vector2(i, 1));
            mesh.colors32.Add(new Color32((byte)i, 0, 0, 255));
        }
        // Quad q joins vertices 4q to 4q + 3 into two triangles; quad 1 gives 4, 5, 6, 6, 7, 4.
        for (int q = 0; q < quads; q++)
            foreach (int k in new[] { 0, 1, 2, 2, 3, 0 }) mesh.indices.Add(4 * q + k);
        mesh.Apply(zuUpdateFlags.All);
        return mesh;
    }

    /// <summary>
    /// Reads drawnMesh anew on each call, because a dynamic mesh may have moved to its other buffer
    /// since the last check. Comparing whole arrays also catches a wrong length.
    /// </summary>
    private static void AssertDrawnEqualsLists(zuMesh mesh)
    {
        Mesh drawn = mesh.drawnMesh!;
        Assert.Equal(mesh.vertices.ToArray(), drawn.Vertices.ToArray());
        Assert.Equal(mesh.uvs.ToArray(), drawn.UV.ToArray());
        Assert.Equal(mesh.colors32.ToArray(), drawn.Colors.ToArray());
        Assert.Equal(mesh.indices.ToArray(), drawn.Indices.ToArray());
    }

    [Fact]
    public void Only_the_flagged_arrays_are_uploaded()
    {
        zuMesh mesh = MeshWithQuads(1);
        Mesh drawn = mesh.drawnMesh!;
        mesh.colors32.buffer[0] = new Color32(9, 9, 9, 9);
        mesh.vertices.buffer[0] = new Vector3(5, 5, 5);
        // Both lists have changed but only the colour is flagged, so vertex 0 must keep the (0, 0,
        // 0) of the first upload.
        mesh.Apply(zuUpdateFlags.Color);
        Assert.Equal(new Color32(9, 9, 9, 9), drawn.Colors[0]);
        Assert.Equal(Vector3.Zero, drawn.Vertices[0]);
        Assert.Equal(zuUpdateFlags.None, mesh.updateFlags);
        // The helper supplies no normals, yet the drawn mesh must hold one per vertex, four here,
        // facing -Z.
        Assert.Equal(3, drawn.Normals.Length - 1);
        Assert.Equal(new Vector3(0, 0, -1), drawn.Normals[0]);
    }

    /// <summary>
    /// No Apply follows the edit. If the drawn mesh shared the list's array, vertex 1 would read
    /// (7, 7, 7).
    /// </summary>
    [Fact]
    public void Uploads_copy_the_lists()
    {
        zuMesh mesh = MeshWithQuads(1);
        mesh.vertices.buffer[1] = new Vector3(7, 7, 7);
        Assert.Equal(new Vector3(1, 0, 0), mesh.drawnMesh!.Vertices[1]);
    }

    [Fact]
    public void A_shrunk_vertex_array_takes_every_per_vertex_array_with_it()
    {
        zuMesh mesh = MeshWithQuads(2);
        mesh.vertices.RemoveRange(4, 4);
        mesh.uvs.RemoveRange(4, 4);
        mesh.colors32.RemoveRange(4, 4);
        // The second quad's six indices must go as well, since they point at vertices 4 to 7,
        // which have just been removed.
        mesh.indices.RemoveRange(6, 6);
        mesh.Apply(zuUpdateFlags.VertexAndIndex);
        Mesh drawn = mesh.drawnMesh!;
        Assert.Equal((4, 4, 4, 4), (drawn.Vertices.Length, drawn.UV.Length, drawn.Colors.Length, drawn.Normals.Length));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(11, true)]
    public void Uploaded_positions_switch_a_mesh_of_hidden_sprites_off_unless_it_holds_more_than_ten(int hidden, bool active)
    {
        SpriteStage stage = SpriteStage.Create();
        Texture picture = SpriteStage.Picture(1);
        // The sprites share one picture and so one material, which puts them in a single mesh.
        // They are hidden before the first frame, so the first upload already sees no shown
        // sprite.
        for (int i = 0; i < hidden; i++) SpriteStage.Sprite(stage.Layer.Transform, picture).Enabled = false;
        Frames(1);
        zuMesh mesh = Assert.Single(stage.Layer.meshList);
        Assert.Equal(active, mesh.Owner.ActiveSelf);
    }

    /// <summary>
    /// The owner is switched off by hand, so whichever upload turns it on again shows itself: the
    /// colour upload must not, the index upload must.
    /// </summary>
    [Fact]
    public void An_upload_without_positions_or_indices_keeps_the_active_state()
    {
        zuMesh mesh = MeshWithQuads(1);
        mesh.Owner.SetActive(false);
        mesh.Apply(zuUpdateFlags.Color);
        Assert.False(mesh.Owner.ActiveSelf);
        mesh.Apply(zuUpdateFlags.Index);
        Assert.True(mesh.Owner.ActiveSelf);
    }

    [Fact]
    public void Double_buffers_alternate_and_each_catches_up_on_what_it_missed()
    {
        zuMesh mesh = MeshWithQuads(2, dynamic: true);
        Assert.True(mesh.isDynamic);
        Mesh first = mesh.drawnMesh!;
        AssertDrawnEqualsLists(mesh);

        // The edit is flagged as Vertex only, but it goes to the second buffer, which has not been
        // drawn before, so that buffer needs all four arrays.
        mesh.vertices.buffer[0] = new Vector3(50, 0, 0);
        mesh.Apply(zuUpdateFlags.Vertex);
        Mesh second = mesh.drawnMesh!;
        Assert.NotSame(first, second);
        AssertDrawnEqualsLists(mesh);

        // Drawing returns to the first buffer, which missed the vertex edit. It must take vertex 0
        // = (50, 0, 0) along with the flagged colour.
        mesh.colors32.buffer[2] = new Color32(1, 2, 3, 4);
        mesh.Apply(zuUpdateFlags.Color);
        Assert.Same(first, mesh.drawnMesh);
        AssertDrawnEqualsLists(mesh);

        // With nothing flagged the buffers must not swap.
        mesh.Apply(zuUpdateFlags.None);
        Assert.Same(first, mesh.drawnMesh);
        AssertDrawnEqualsLists(mesh);
    }

    /// <summary>
    /// Only the colour is flagged after the switch to dynamic, yet all four arrays must match,
    /// because the added buffer starts without the earlier upload.
    /// </summary>
    [Fact]
    public void A_static_mesh_made_dynamic_writes_every_array_into_its_new_buffer()
    {
        zuMesh mesh = MeshWithQuads(1);
        mesh.SetDynamic(true);
        mesh.colors32.buffer[0] = new Color32(1, 1, 1, 1);
        mesh.Apply(zuUpdateFlags.Color);
        AssertDrawnEqualsLists(mesh);

        mesh.SetDynamic(false);
        Assert.False(mesh.isDynamic);
        mesh.Apply(zuUpdateFlags.None);
        AssertDrawnEqualsLists(mesh);
    }

    [Fact]
    public void The_outline_upload_draws_eight_shifted_copies_before_the_geometry()
    {
        var vertices = new zuList<Vector3>();
        var uvs = new zuList<Vector2>();
        var colors = new zuList<Color32>();
        var indices = new zuList<int>();
        for (int i = 0; i < 4; i++)
        {
            vertices.Add(new Vector3(i, 0, 3));
            uvs.Add(new Vector2(i, 0));
            colors.Add(Color32.White);
        }
        foreach (int k in new[] { 0, 1, 2, 2, 3, 0 }) indices.Add(k);
        var mesh = new Mesh();
        Color32 outline = new(0, 0, 0, 255);
        // Nine copies of 4 vertices and 6 indices give 36 and 54. Copies 0 to 7 are shifted by the
        // offset 2 and tinted with the outline colour; copy 8 is the geometry itself, last so that
        // it draws over them.
        zuMesh.FlushBuffersZU(mesh, zuUpdateFlags.All, vertices, indices, uvs, colors, 2f, outline);
        Assert.Equal((36, 54), (mesh.Vertices.Length, mesh.Indices.Length));
        Assert.Equal(4, mesh.Indices[6]);
        Assert.Equal(new Vector3(0, 2, 3), mesh.Vertices[0]);
        // Vertex 1 of copy 7: (1, 0, 3) shifted by (-2, 2) gives (-1, 2, 3), with z untouched.
        Assert.Equal(new Vector3(-1, 2, 3), mesh.Vertices[7 * 4 + 1]);
        Assert.Equal(new Vector3(3, 0, 3), mesh.Vertices[35]);
        Assert.Equal(outline, mesh.Colors[31]);
        Assert.Equal(Color32.White, mesh.Colors[32]);
        Assert.Equal(new Vector2(1, 0), mesh.UV[5]);
    }

    /// <summary>
    /// Two quads whose texture coordinates and colours run short of the vertices: every copy k of vertex e sits at
    /// k × n + e with its shift, the missing coordinates and colours read as zero, and index i is source index
    /// (i mod m) + (i div m) × n. A second, smaller call reuses the buffers without leaving the first call's data.
    /// </summary>
    [Fact]
    public void The_outline_upload_keeps_its_layout_for_any_geometry()
    {
        var vertices = new zuList<Vector3>();
        var uvs = new zuList<Vector2>();
        var colors = new zuList<Color32>();
        var indices = new zuList<int>();
        for (int i = 0; i < 8; i++) vertices.Add(new Vector3(i, 10 * i, 1));
        for (int i = 0; i < 6; i++) uvs.Add(new Vector2(i, -i));
        for (int i = 0; i < 5; i++) colors.Add(new Color32((byte)i, 1, 2, 3));
        foreach (int k in new[] { 0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4 }) indices.Add(k);
        Color32 outline = new(9, 9, 9, 9);
        // The shifts in copy order, clockwise from straight up, with the unshifted copy last.
        Vector2[] shifts = [new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0), new(-1, 1), Vector2.Zero];
        var mesh = new Mesh();

        zuMesh.FlushBuffersZU(mesh, zuUpdateFlags.All, vertices, indices, uvs, colors, 1f, outline);

        Assert.Equal((72, 108), (mesh.Vertices.Length, mesh.Indices.Length));
        for (int k = 0; k < 9; k++)
            for (int e = 0; e < 8; e++)
            {
                int at = k * 8 + e;
                Assert.Equal(vertices.buffer[e] + new Vector3(shifts[k], 0), mesh.Vertices[at]);
                Assert.Equal(e < 6 ? uvs.buffer[e] : default, mesh.UV[at]);
                // The outline colour covers all eight vertices of a shifted copy, even those
                // without a source colour; only copy 8 reads the list, and its vertices 5 to 7
                // fall back to zero.
                Assert.Equal(k < 8 ? outline : e < 5 ? colors.buffer[e] : default, mesh.Colors[at]);
            }
        // For i = 20, the source index at 20 mod 12 = 8 is 6, and copy 1 adds 8, giving 14.
        for (int i = 0; i < 108; i++) Assert.Equal(indices.buffer[i % 12] + i / 12 * 8, mesh.Indices[i]);

        // Only vertices and indices shrink, so the UV and colour lists are now longer than the 4
        // vertices and their surplus must be ignored.
        vertices.Count = 4;
        indices.Count = 6;
        zuMesh.FlushBuffersZU(mesh, zuUpdateFlags.All, vertices, indices, uvs, colors, 1f, outline);
        Assert.Equal((36, 54), (mesh.Vertices.Length, mesh.Indices.Length));
        Assert.Equal(new Vector3(3, 30, 1), mesh.Vertices[35]);
        Assert.Equal(new Color32(3, 1, 2, 3), mesh.Colors[35]);
        // Index 52 is entry 4 of copy 8: source index 3 plus 8 × 4 gives 35, the last vertex.
        Assert.Equal(3 + 8 * 4, mesh.Indices[52]);
    }
}
