namespace Brackwell.Game.Sprite2D;

// Adding and removing sprites, and the bookkeeping of the shared vertex and index buffers.
public partial class zuLayer
{
    /// <summary>
    /// Adds a sprite alone, or (recursively) every layered sprite under its object, which then moves under the
    /// layer's object. Sprites already in this layer stay; sprites of another layer leave that one first.
    /// </summary>
    public void Add(zuLayeredSprite sprite, bool recursively)
    {
        if (!recursively)
        {
            DoAddSprite(sprite, true);
            return;
        }
        if (ReferenceEquals(sprite.layer, this)) return;
        Add(sprite.Owner);
    }

    /// <summary>Moves the object under the layer's object (keeping its world placement) and adds every layered sprite of its tree.</summary>
    public void Add(SceneObject go)
    {
        if (!go.Transform.IsChildOf(Transform)) go.Transform.SetParent(Transform, true);
        foreach (zuLayeredSprite s in go.GetComponentsInChildren<zuLayeredSprite>(true))
        {
            if (ReferenceEquals(s.layer, this)) continue;
            s.layer?.Remove(s, false);
            DoAddSprite(s, true);
        }
    }

    /// <summary>Joins a sprite enabled under the layer after its meshes were generated.</summary>
    internal void Join(zuLayeredSprite sprite)
    {
        DoAddSprite(sprite, true);
        // Sprites under it may have joined before it; their global depths follow at the next pass.
        if (ReferenceEquals(sprite.layer_, this)) SetDepthDirty(sprite.Owner);
    }

    /// <summary>Removes a sprite alone, or (recursively) every layered sprite under its object.</summary>
    public void Remove(zuLayeredSprite sprite, bool recursively)
    {
        if (recursively) Remove(sprite.Owner, true);
        else RemoveSprite(sprite);
    }

    public void Remove(SceneObject go, bool recursively)
    {
        if (!recursively)
        {
            zuLayeredSprite? own = go.GetComponent<zuLayeredSprite>();
            if (own is not null) RemoveSprite(own);
            return;
        }
        foreach (zuLayeredSprite s in go.GetComponentsInChildren<zuLayeredSprite>(true)) RemoveSprite(s);
    }

    private void RemoveSprite(zuLayeredSprite sprite)
    {
        if (!ReferenceEquals(sprite.layer_, this))
        {
            Log.Warning("Sprite not in this layer.", sprite);
            return;
        }
        zuMesh? mesh = MeshOf(sprite);
        if (mesh is not null) RemoveFromMesh(sprite, mesh);
        ((IFriendOfLayer)sprite).DoSetLayer(null);
        sprite.ResetLayerProperties();
        if (nextSpriteUniqueId > 0 && nextSpriteUniqueId == sprite.spriteIdInLayer + 1) nextSpriteUniqueId = sprite.spriteIdInLayer;
        sprite.spriteIdInLayer = 0;
    }

    /// <summary>The position in <see cref="meshList"/> of the mesh holding the sprite, or −1.</summary>
    public int IndexOfMesh(zuLayeredSprite sprite)
    {
        zuMesh? mesh = sprite.mesh_;
        if (!mesh.IsAlive()) return -1;
        int i = meshList.IndexOf(mesh!);
        if (i < 0) return -1;
        int at = sprite.spriteIndexInMesh;
        return at >= 0 && at < mesh!.spriteList.Count && ReferenceEquals(mesh.spriteList[at], sprite) ? i : -1;
    }

    internal zuMesh? MeshOf(zuLayeredSprite sprite) => IndexOfMesh(sprite) >= 0 ? sprite.mesh_ : null;

    /// <summary>Makes the sprite a member: its id, its global depth and its place in a mesh. A sprite without a material is not added.</summary>
    internal void DoAddSprite(zuLayeredSprite sprite, bool newSprite)
    {
        if (!sprite.material.IsAlive()) return;
        ((IFriendOfLayer)sprite).DoSetLayer(this);
        if ((ordered_ && newSprite) || sprite.spriteIdInLayer == -1) sprite.spriteIdInLayer = nextSpriteUniqueId++;
        else nextSpriteUniqueId = Math.Max(nextSpriteUniqueId, sprite.spriteIdInLayer + 1);
        ((IFriendOfLayer)sprite).globalDepth = GetParentGlobalDepth(sprite.Owner) + sprite.depth_;
        AddToMesh(sprite, GetMeshToAdd(sprite));
    }

    /// <summary>
    /// Appends the sprite's vertex range to the mesh and gives it its index range in draw order; a sprite that is
    /// not visible keeps its range and is collapsed at the next pass.
    /// </summary>
    internal void AddToMesh(zuLayeredSprite sprite, zuMesh mesh)
    {
        sprite.updateFlags = zuUpdateFlags.None;
        sprite.spriteIndexInMesh = mesh.spriteList.Count;
        mesh.spriteList.Add(sprite);
        sprite.mesh_ = mesh;
        sprite.FillBuffers(mesh.vertices, mesh.uvs, mesh.colors32);
        AddIndices(mesh, sprite);
        sprite.transparent = !sprite.visible;
    }

    /// <summary>Cuts the sprite's vertex range out of the mesh; the sprites after it move down, with their index entries.</summary>
    internal void RemoveFromMesh(zuLayeredSprite sprite, zuMesh mesh)
    {
        List<zuLayeredSprite> sprites = mesh.spriteList;
        int at = sprite.spriteIndexInMesh;
        if (at < 0 || at >= sprites.Count || !ReferenceEquals(sprites[at], sprite)) at = sprites.IndexOf(sprite);
        if (at < 0) return;
        sprites.RemoveAt(at);
        int n = sprite.vertexSlots;
        int[] ib = mesh.indices.buffer;
        for (int q = at; q < sprites.Count; q++)
        {
            zuLayeredSprite s = sprites[q];
            s.spriteIndexInMesh = q;
            s.vertexBufferIndex -= n;
            if (s.indexBufferIndex == -1) continue;
            for (int e = s.indexBufferIndex, end = e + s.indexSlots; e < end; e++) ib[e] -= n;
        }
        mesh.updateFlags |= zuUpdateFlags.VertexAndIndex;
        mesh.vertices.RemoveRange(sprite.vertexBufferIndex, n);
        mesh.colors32.RemoveRange(sprite.vertexBufferIndex, n);
        mesh.uvs.RemoveRange(sprite.vertexBufferIndex, n);
        if (at < sprites.Count) mesh.updateFlags |= zuUpdateFlags.UV | zuUpdateFlags.Color | zuUpdateFlags.Normal;
        if (sprite.indexBufferIndex != -1) RemoveIndices(mesh, sprite);
        sprite.mesh_ = null;
    }

    /// <summary>Inserts the sprite's index range at its place in draw order, moving the later ranges up.</summary>
    internal void AddIndices(zuMesh mesh, zuLayeredSprite sprite)
    {
        if (sprite.indexBufferIndex != -1) return;
        List<zuLayeredSprite> sorted = mesh.sortedSpriteList;
        int p = LowerBound(sorted, sprite);
        zuList<int> indices = mesh.indices;
        int start = p < sorted.Count ? sorted[p].indexBufferIndex : indices.Count;
        int k = sprite.indexSlots, oldCount = indices.Count;
        indices.AddRange(k);
        Array.Copy(indices.buffer, start, indices.buffer, start + k, oldCount - start);
        sprite.updateFlags |= zuUpdateFlags.Index;
        for (int q = p; q < sorted.Count; q++) sorted[q].indexBufferIndex += k;
        sorted.Insert(p, sprite);
        sprite.indexBufferIndex = start;
    }

    /// <summary>Gives up the sprite's index range; the later ranges move down.</summary>
    internal void RemoveIndices(zuMesh mesh, zuLayeredSprite sprite)
    {
        if (sprite.indexBufferIndex == -1) return;
        int k = sprite.indexSlots;
        mesh.indices.RemoveRange(sprite.indexBufferIndex, k);
        mesh.updateFlags |= zuUpdateFlags.Index;
        List<zuLayeredSprite> sorted = mesh.sortedSpriteList;
        int p = IndexInSorted(mesh, sprite);
        if (p >= 0)
        {
            for (int q = p + 1; q < sorted.Count; q++) sorted[q].indexBufferIndex -= k;
            sorted.RemoveAt(p);
        }
        sprite.indexBufferIndex = -1;
    }

    /// <summary>
    /// The sprite's position in the mesh's draw order, found by its index range start (the ranges follow the
    /// order), so that it is found even while its global depth has just changed.
    /// </summary>
    internal static int IndexInSorted(zuMesh mesh, zuLayeredSprite sprite)
    {
        List<zuLayeredSprite> sorted = mesh.sortedSpriteList;
        int lo = 0, hi = sorted.Count, start = sprite.indexBufferIndex;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid].indexBufferIndex < start) lo = mid + 1;
            else hi = mid;
        }
        for (int q = lo; q < sorted.Count && sorted[q].indexBufferIndex == start; q++)
            if (ReferenceEquals(sorted[q], sprite)) return q;
        return -1;
    }

    /// <summary>The first position whose sprite is not below <paramref name="sprite"/> (before equal ones).</summary>
    private static int LowerBound(List<zuLayeredSprite> sorted, zuLayeredSprite sprite)
    {
        int lo = 0, hi = sorted.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid].CompareTo(sprite) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The first position whose sprite is above <paramref name="sprite"/> (after equal ones).</summary>
    private static int UpperBound(List<zuLayeredSprite> sorted, zuLayeredSprite sprite)
    {
        int lo = 0, hi = sorted.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid].CompareTo(sprite) <= 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Detaches every sprite of the layer (they keep their ids for the next generation) and destroys the meshes
    /// at once. A sprite of another layer found under the layer's object is reported and taken from that layer.
    /// </summary>
    public void DestroyMeshes()
    {
        foreach (zuMesh mesh in meshList)
            if (mesh.IsAlive())
                foreach (zuLayeredSprite s in mesh.spriteList) Detach(s);
        foreach (zuLayeredSprite s in Owner.GetComponentsInChildren<zuLayeredSprite>(true))
        {
            if (s.layer_.IsAlive() && !ReferenceEquals(s.layer_, this))
            {
                Log.Error("Sprite's hierarchy is invalid!", s);
                s.layer_!.Remove(s, false);
            }
            Detach(s);
        }
        for (int i = meshList.Count - 1; i >= 0; i--)
            if (meshList[i].IsAlive()) SceneObjectExtends.DestroyImmediate(meshList[i].Owner);
        meshList.Clear();
        nextSpriteUniqueId = 0;
        meshesGenerated = false;
    }

    private static void Detach(zuLayeredSprite sprite)
    {
        sprite.ResetLayerProperties();
        sprite.spriteIndexInMesh = -1;
    }

    /// <summary>Adds every layered sprite under the layer's object that is not in it yet, keeping the ids they have.</summary>
    public void GenerateMeshes()
    {
        meshesGenerated = true;
        foreach (zuLayeredSprite s in Owner.GetComponentsInChildren<zuLayeredSprite>(true))
        {
            if (ReferenceEquals(s.layer_, this)) continue;
            s.layer?.Remove(s, false);
            DoAddSprite(s, false);
        }
    }
}
