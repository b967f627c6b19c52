using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>The rules a layer keeps after every pass, checked from the outside.</summary>
internal static class LayerChecks
{
    /// <summary>
    /// One material per mesh; ranges without gaps; global depth order with ids as tie-break across all meshes; no
    /// mesh over the cap; each uploaded mesh equal to its lists; each sprite's slots equal to a fresh build of it
    /// from its current transform; each member in exactly one mesh.
    /// </summary>
    public static void AssertRules(zuLayer layer, IEnumerable<QuadSprite> members)
    {
        var seen = new HashSet<zuLayeredSprite>(ReferenceEqualityComparer.Instance);
        zuLayeredSprite? previous = null;
        foreach (zuMesh mesh in layer.meshList)
        {
            Assert.True(mesh.IsAlive());
            Assert.True(mesh.vertices.Count <= layer.maxVertexCount, $"mesh of {mesh.vertices.Count} vertices over the cap");
            AssertVertexRanges(layer, mesh, seen);
            AssertIndexRanges(mesh, ref previous);
            AssertUploaded(mesh);
            foreach (zuLayeredSprite s in mesh.spriteList) AssertFreshBuild(mesh, (QuadSprite)s);
        }
        Assert.Equal(members.Count(), seen.Count);
        foreach (QuadSprite member in members) Assert.Contains(member, seen);
    }

    private static void AssertVertexRanges(zuLayer layer, zuMesh mesh, HashSet<zuLayeredSprite> seen)
    {
        int vb = 0;
        for (int i = 0; i < mesh.spriteList.Count; i++)
        {
            zuLayeredSprite s = mesh.spriteList[i];
            Assert.True(seen.Add(s), "a sprite sits in two places");
            Assert.Same(layer, s.layer);
            Assert.Same(mesh.material, s.material);
            Assert.Equal(i, s.spriteIndexInMesh);
            Assert.Equal(vb, s.vertexBufferIndex);
            vb += s.vertexCount;
        }
        Assert.Equal(vb, mesh.vertices.Count);
        Assert.Equal(vb, mesh.uvs.Count);
        Assert.Equal(vb, mesh.colors32.Count);
    }

    private static void AssertIndexRanges(zuMesh mesh, ref zuLayeredSprite? previous)
    {
        int ib = 0;
        foreach (zuLayeredSprite s in mesh.sortedSpriteList)
        {
            Assert.Contains(s, mesh.spriteList);
            Assert.Equal(ib, s.indexBufferIndex);
            ib += s.indexCount;
            if (previous is not null) Assert.True(previous <= s, $"draw order broken: {Key(previous)} before {Key(s)}");
            previous = s;
        }
        Assert.Equal(ib, mesh.indices.Count);
        foreach (zuLayeredSprite s in mesh.spriteList)
            if (!s.isInIndexBuffer) Assert.DoesNotContain(s, mesh.sortedSpriteList);
    }

    private static string Key(zuLayeredSprite s) => $"({s.globalDepth}, {s.spriteId})";

    /// <summary>The drawn engine mesh equals the lists, unless a change after the pass (an end-of-frame destroy) waits for the next one.</summary>
    private static void AssertUploaded(zuMesh mesh)
    {
        if (mesh.updateFlags != zuUpdateFlags.None) return;
        Mesh? drawn = mesh.drawnMesh;
        Assert.NotNull(drawn);
        Assert.Equal(mesh.vertices.AsSpan().ToArray(), drawn!.Vertices.ToArray());
        Assert.Equal(mesh.uvs.AsSpan().ToArray(), drawn.UV.ToArray());
        Assert.Equal(mesh.colors32.AsSpan().ToArray(), drawn.Colors.ToArray());
        Assert.Equal(mesh.indices.AsSpan().ToArray(), drawn.Indices.ToArray());
        if (mesh.sortedSpriteList.Any(s => s.visible)) Assert.True(mesh.Owner.ActiveSelf, "a mesh with a shown sprite is switched off");
    }

    private static void AssertFreshBuild(zuMesh mesh, QuadSprite s)
    {
        if (!s.isInIndexBuffer) return;
        int vb = s.vertexBufferIndex, n = s.vertexCount;
        var v = new Vector3[vb + n];
        var uv = new Vector2[vb + n];
        var c = new Color32[vb + n];
        var idx = new int[s.indexCount];
        s.Write(zuUpdateFlags.All, s.Transform.LocalToWorld, v, uv, c, idx, vb, 0);
        Assert.Equal(uv[vb..], mesh.uvs.buffer[vb..(vb + n)]);
        Assert.Equal(c[vb..], mesh.colors32.buffer[vb..(vb + n)]);
        Assert.Equal(idx, mesh.indices.buffer[s.indexBufferIndex..(s.indexBufferIndex + s.indexCount)]);
        Vector3[] written = mesh.vertices.buffer[vb..(vb + n)];
        if (s.transparent) Assert.All(written, p => Assert.Equal(written[0], p));
        else Assert.Equal(v[vb..], written);
    }
}
