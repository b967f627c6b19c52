/*
 * Checks how a Mesh takes in new array data: when it writes into the storage it already has, and
 * what it then tells a reader that remembers a version. The first class covers writes of equal
 * length and the flags for each array; the second varies the counts within the capacity, clears
 * and refills, and pins the exact runs that differ. Both follow a reader's order of calls: keep
 * mesh.Version, let writes happen, then pass the kept value to ChangedSince or ChangedRanges.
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
        ref readonly Vector3 before = ref MemoryMarshal.GetReference(mesh.Vertices);

        source[0] = new Vector3(5, 0, 0);
        mesh.SetVertices(source);
        // Compares addresses, not values, so a fresh array with equal contents would fail. The
        // reference taken before the second write must still point at the mesh's first vertex.
        Assert.True(Unsafe.AreSame(ref Unsafe.AsRef(in before), ref MemoryMarshal.GetReference(mesh.Vertices)));
        // Changed after the write and not set again: the mesh must still read (2, 0, 0) here,
        // which shows that it holds a copy and not the caller's array.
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

        // Taken before both clears, so the last check spans the two of them: ClearTriangles alone
        // marks the indices, and Clear then marks the rest as well.
        seen = mesh.Version;
        mesh.ClearTriangles();
        Assert.Equal(MeshArrays.Indices, mesh.ChangedSince(seen));
        mesh.Clear();
        Assert.Equal(MeshArrays.All, mesh.ChangedSince(seen));
    }
}

public class MeshCapacityTests : EngineTest
{
    [Fact]
    public void Counts_that_change_within_the_capacity_reuse_the_storage_and_still_copy()
    {
        var mesh = new Mesh();
        var positions = new Vector3[10];
        for (int i = 0; i < positions.Length; i++) positions[i] = new Vector3(i, 0, 0);
        mesh.SetVertices(positions);
        mesh.SetIndices([0, 1, 2, 2, 3, 0]);
        ref readonly Vector3 storage = ref MemoryMarshal.GetReference(mesh.Vertices);
        ref readonly int indexStorage = ref MemoryMarshal.GetReference(mesh.Indices);

        // Ten vertices, then four, then seven: shrinking must not give the storage up, or the
        // write of seven would land at another address.
        mesh.SetVertices(positions, 4);
        mesh.SetIndices([4, 5, 6]);
        positions[1] = new Vector3(-1, 0, 0);
        mesh.SetVertices(positions, 7);

        Assert.True(Unsafe.AreSame(ref Unsafe.AsRef(in storage), ref MemoryMarshal.GetReference(mesh.Vertices)));
        Assert.True(Unsafe.AreSame(ref Unsafe.AsRef(in indexStorage), ref MemoryMarshal.GetReference(mesh.Indices)));
        positions[2] = Vector3.One; // after the set: the mesh keeps its copy
        // The expected values put (2, 0, 0) back at index 2, because the source was overwritten
        // there after the mesh had taken its data.
        Assert.Equal(positions.Take(7).Select((p, i) => i == 2 ? new Vector3(2, 0, 0) : p), mesh.Vertices.ToArray());
        Assert.Equal([4, 5, 6], mesh.Indices.ToArray());
        Assert.Equal(7, mesh.VertexCount);
        Assert.Equal(10, mesh.VertexCapacity);
        // Bounds cover the seven vertices in use: x runs from the -1 at index 1 to the 6 at index
        // 6. The old 7, 8 and 9 still within the capacity must not widen them.
        Assert.Equal((new Vector3(-1, 0, 0), new Vector3(6, 0, 0)), mesh.Bounds);
    }

    [Fact]
    public void Cleared_arrays_read_as_empty_and_fill_again_in_their_storage()
    {
        Mesh mesh = Build.Quad();
        ref readonly Vector3 storage = ref MemoryMarshal.GetReference(mesh.Vertices);
        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.Indices.Length);

        mesh.SetVertices([Vector3.UnitX, Vector3.UnitY]);
        Assert.True(Unsafe.AreSame(ref Unsafe.AsRef(in storage), ref MemoryMarshal.GetReference(mesh.Vertices)));
        Assert.Equal([Vector3.UnitX, Vector3.UnitY], mesh.Vertices.ToArray());
    }

    /// <summary>
    /// Gives each vertex its index as x, so no two are equal, and lifts the moved ones to y = 1.
    /// Two lines therefore differ just at the moved indices.
    /// </summary>
    private static Vector3[] Line(int count, params int[] moved)
    {
        var v = new Vector3[count];
        for (int i = 0; i < count; i++) v[i] = new Vector3(i, 0, 0);
        foreach (int i in moved) v[i].Y = 1;
        return v;
    }

    /// <summary>
    /// Each row holds a name, the count before, the moved indices, the count after and the expected
    /// runs as start and length. Differences are reported in blocks of eight: index 21 lies in 16
    /// to 23 and gives (16, 8), while 15 and 16 touch two adjoining blocks that join into (8, 16).
    /// A block is cut at the end of the data, so index 99 of 100 gives (96, 4).
    /// </summary>
    public static TheoryData<string, int, int[], int, MeshRange[]> Writes => new()
    {
        { "the same data again", 100, [], 100, [] },
        { "one element", 100, [21], 100, [new(16, 8)] },
        { "neighbouring blocks merge", 100, [15, 16], 100, [new(8, 16)] },
        { "far apart", 200, [3, 150], 200, [new(0, 8), new(144, 8)] },
        { "the last, short block", 100, [99], 100, [new(96, 4)] },
        { "grown within the capacity", 100, [], 120, [] },
        { "shrunk", 100, [5], 50, [new(0, 8)] },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_reader_of_the_last_write_gets_the_runs_that_differ(string _, int before, int[] moved, int after, MeshRange[] expected)
    {
        var mesh = new Mesh();
        mesh.SetVertices(Line(200)); // capacity for every case
        mesh.SetVertices(Line(before));
        int seen = mesh.Version;
        mesh.SetVertices(Line(after, moved));
        var runs = new List<MeshRange>();

        mesh.ChangedRanges(MeshArrays.Vertices, seen, runs);

        // Elements past the old count are expected as a run of their own: 100 grown to 120 adds
        // (100, 20). The first write of 200 left the same values in that storage, yet a reader
        // that saw 100 elements must still be given them.
        MeshRange[] grown = after > before ? [new(before, after - before)] : [];
        Assert.Equal(expected.Concat(grown), runs);
        Assert.Equal(Line(after, moved), mesh.Vertices.ToArray());
        Assert.Equal(MeshArrays.Vertices, mesh.ChangedSince(seen)); // a write is a write, changed data or not
    }

    [Fact]
    public void Readers_that_missed_a_write_or_saw_a_regrow_get_the_whole_array()
    {
        var mesh = new Mesh();
        var runs = new List<MeshRange>();
        mesh.SetColors(new Color32[4]);
        int early = mesh.Version;
        mesh.SetColors(new Color32[4]);
        // The second write since early. Differences are known against the last write alone, so a
        // reader two writes behind gets all four elements although just the first one changed.
        mesh.SetColors([Color32.White, default, default, default]);

        mesh.ChangedRanges(MeshArrays.Colors, early, runs);
        Assert.Equal([new MeshRange(0, 4)], runs);
        mesh.ChangedRanges(MeshArrays.Colors, -1, runs);
        Assert.Equal([new MeshRange(0, 4)], runs);
        // The list still holds a run from the call before, so an empty result also shows that
        // ChangedRanges replaces the contents of the list and does not add to them.
        mesh.ChangedRanges(MeshArrays.Colors, mesh.Version, runs);
        Assert.Empty(runs);

        int seen = mesh.Version;
        mesh.SetColors(new Color32[40]); // past the capacity: new storage, all of it new
        mesh.ChangedRanges(MeshArrays.Colors, seen, runs);
        Assert.Equal([new MeshRange(0, 40)], runs);
        mesh.ChangedRanges(MeshArrays.Indices, seen, runs);
        Assert.Empty(runs);
    }
}
