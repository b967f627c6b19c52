/*
 * Checks what a renderer relies on to upload only what changed: SetVertices reuses its storage
 * when the length stays the same, and ChangedSince turns a remembered Version into a set of
 * MeshArrays flags. Reuse must not weaken the copy, nor hide the change from the version.
 */
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Brackwell.Engine.Tests;

public class MeshUploadTests : EngineTest
{
    [Fact]
    public void An_upload_of_the_same_length_writes_in_place_and_still_copies()
    {
        var mesh = new Mesh();
        Vector3[] source = [new(1, 0, 0), new(2, 0, 0)];
        mesh.SetVertices(source);
        // A reference into the mesh's own storage, taken before the second upload, so that
        // comparing addresses afterwards shows whether a new array was allocated.
        ref readonly Vector3 before = ref MemoryMarshal.GetReference(mesh.Vertices);

        source[0] = new Vector3(5, 0, 0);
        mesh.SetVertices(source);
        Assert.True(Unsafe.AreSame(ref Unsafe.AsRef(in before), ref MemoryMarshal.GetReference(mesh.Vertices)));
        source[1] = Vector3.Zero;
        Assert.Equal([new Vector3(5, 0, 0), new Vector3(2, 0, 0)], mesh.Vertices.ToArray());

        mesh.SetVertices(source.AsSpan(0, 1));
        Assert.Equal(1, mesh.VertexCount);
    }

    [Fact]
    public void A_mesh_tells_which_arrays_changed_since_a_version_it_was_seen_at()
    {
        var mesh = new Mesh();
        Assert.Equal(MeshArrays.None, mesh.ChangedSince(mesh.Version));
        mesh.SetVertices([Vector3.One]);
        mesh.SetUV([Vector2.One]);
        int seen = mesh.Version;
        Assert.Equal(MeshArrays.All, mesh.ChangedSince(-1)); // never seen: everything

        mesh.SetColors([Color32.White]);
        Assert.Equal(MeshArrays.Colors, mesh.ChangedSince(seen));
        mesh.SetVertices([Vector3.Zero]); // written in place: still a change
        Assert.Equal(MeshArrays.Colors | MeshArrays.Vertices, mesh.ChangedSince(seen));

        // Moving the remembered version on drops the earlier colour and vertex changes from the
        // answer, leaving the indices alone.
        seen = mesh.Version;
        mesh.ClearTriangles();
        Assert.Equal(MeshArrays.Indices, mesh.ChangedSince(seen));
        mesh.Clear();
        Assert.Equal(MeshArrays.All, mesh.ChangedSince(seen));
    }
}
