namespace Brackwell.Game.Sprite2D;

// The choice (or making) of a sprite's mesh, and the shifting of sprites between meshes. Steps that reuse an
// empty mesh renumber meshList, so meshes are held by reference across them, never by position.
public partial class zuLayer
{
    /// <summary>
    /// The mesh a sprite goes into: searched from the highest mesh down to the first whose indexed range holds the
    /// sprite's place. A sprite of another material inside a mesh splits it; a full mesh passes its top on.
    /// </summary>
    internal zuMesh GetMeshToAdd(zuLayeredSprite sprite)
    {
        Material? mat = sprite.material;
        int cap = maxVertexCount, room = cap - sprite.vertexSlots;
        for (int i = meshList.Count - 1; i >= 0; i--)
        {
            zuMesh mesh = meshList[i];
            if (!mesh.IsAlive() || mesh.sortedSpriteList.Count == 0) continue;
            List<zuLayeredSprite> sorted = mesh.sortedSpriteList;
            bool sameMaterial = ReferenceEquals(mesh.material, mat);
            if (sprite >= sorted[^1])
                return sameMaterial && mesh.vertices.Count <= room ? mesh : GetNewMesh(mat, i + 1);
            if (sprite > sorted[0])
            {
                if (sameMaterial) return mesh.vertices.Count <= room ? mesh : GetShiftedMesh(i, sprite, cap);
                int above = UpperBound(sorted, sprite);
                MoveTopSprites(mesh, sorted.Count - above, cap);
                return GetNewMesh(mat, meshList.IndexOf(mesh) + 1);
            }
        }
        zuMesh? first = FirstLiveMesh();
        if (first is null) return GetNewMesh(mat, 0);
        bool firstSameMaterial = ReferenceEquals(first.material, mat);
        if (firstSameMaterial && first.vertices.Count <= room) return first;
        zuMesh made = GetNewMesh(mat, 0);
        if (firstSameMaterial && !ReferenceEquals(made, first)) ShiftSpritesDown(meshList.IndexOf(made), room, cap);
        return made;
    }

    private zuMesh? FirstLiveMesh()
    {
        foreach (zuMesh mesh in meshList)
            if (mesh.IsAlive()) return mesh;
        return null;
    }

    /// <summary>Reuses the first empty mesh (moved to <paramref name="index"/>), or makes one there.</summary>
    internal zuMesh GetNewMesh(Material? mat, int index)
    {
        foreach (zuMesh mesh in meshList)
        {
            if (!mesh.IsAlive() || mesh.spriteList.Count != 0) continue;
            mesh.material = mat;
            int at = meshList.IndexOf(mesh);
            if (at == index) return mesh;
            meshList.RemoveAt(at);
            meshList.Insert(at < index ? index - 1 : index, mesh);
            zu2DRenderer.ResortInstanceLayerDepth();
            return mesh;
        }
        return CreateNewMesh(mat, index);
    }

    internal zuMesh CreateNewMesh(Material? mat, int index)
    {
        zuMesh mesh = zuMesh.Create();
        mesh.material = mat;
        mesh.SetDynamic(layerType_ == zuLayerType.Dynamic);
        if (!show_) SetMeshActive(mesh, false);
        meshList.Insert(index, mesh);
        zu2DRenderer.ResortInstanceLayerDepth();
        return mesh;
    }

    /// <summary>
    /// Makes room for a sprite inside the same-material mesh at <paramref name="meshIndex"/> by moving up as few of
    /// the sprites above its place as needed; when even all of them are not enough, they move into the next mesh
    /// (which makes room) or a new one, and the sprite goes with them, or into a new mesh between when it does not
    /// fit with them, so that no mesh grows past the cap.
    /// </summary>
    internal zuMesh GetShiftedMesh(int meshIndex, zuLayeredSprite sprite, int maxVertexCount)
    {
        zuMesh mesh = meshList[meshIndex];
        List<zuLayeredSprite> sorted = mesh.sortedSpriteList;
        int above = UpperBound(sorted, sprite);
        int n = sprite.vertexSlots, c = mesh.vertices.Count;
        for (int k = sorted.Count - 1; k >= above; k--)
        {
            c -= sorted[k].vertexSlots;
            if (c + n <= maxVertexCount)
            {
                MoveTopSprites(mesh, sorted.Count - k, maxVertexCount);
                return mesh;
            }
        }
        int movedUp = mesh.vertices.Count - c;
        if (movedUp + n > maxVertexCount)
        {
            // The sprites above and the sprite do not fit one mesh together: they move up, the sprite gets its own.
            MoveTopSprites(mesh, sorted.Count - above, maxVertexCount);
            return GetNewMesh(mesh.material, meshList.IndexOf(mesh) + 1);
        }
        if (meshIndex + 1 < meshList.Count)
            ShiftSpritesUp(meshIndex + 1, maxVertexCount - movedUp - n, maxVertexCount);
        return MoveTopSprites(mesh, sorted.Count - above, maxVertexCount) ?? mesh;
    }

    /// <summary>Moves the top of mesh <paramref name="meshIndex"/> up so that it keeps at most <paramref name="newVertexCount"/> vertices.</summary>
    internal zuMesh? ShiftSpritesUp(int meshIndex, int newVertexCount, int maxVertexCount)
    {
        zuMesh mesh = meshList[meshIndex];
        List<zuLayeredSprite> sorted = mesh.sortedSpriteList;
        int need = mesh.vertices.Count - newVertexCount, sum = 0, k = sorted.Count;
        if (need <= 0) return null;
        while (k > 0 && sum < need) sum += sorted[--k].vertexSlots;
        return sum < need ? null : MoveTopSprites(mesh, sorted.Count - k, maxVertexCount);
    }

    /// <summary>
    /// Moves the <paramref name="count"/> highest indexed sprites of a mesh into the mesh above when it has the same
    /// material (which first passes on its own top when it cannot take them), else into a new mesh right above.
    /// </summary>
    private zuMesh? MoveTopSprites(zuMesh mesh, int count, int maxVertexCount)
    {
        if (count <= 0) return null;
        List<zuLayeredSprite> sorted = mesh.sortedSpriteList;
        int sum = 0;
        for (int q = sorted.Count - count; q < sorted.Count; q++) sum += sorted[q].vertexSlots;
        int i = meshList.IndexOf(mesh);
        zuMesh? next = i + 1 < meshList.Count ? meshList[i + 1] : null;
        zuMesh target;
        if (next.IsAlive() && ReferenceEquals(next!.material, mesh.material))
        {
            target = next;
            if (next.vertices.Count + sum > maxVertexCount) ShiftSpritesUp(i + 1, maxVertexCount - sum, maxVertexCount);
        }
        else target = GetNewMesh(mesh.material, i + 1);
        for (int q = 0; q < count; q++)
        {
            zuLayeredSprite s = sorted[^1];
            RemoveFromMesh(s, mesh);
            AddToMesh(s, target);
        }
        return target;
    }

    /// <summary>
    /// Pulls the lowest sprites of each following same-material mesh down into the mesh before it, up to
    /// <paramref name="newVertexCount"/> for mesh <paramref name="meshIndex"/> and the cap for the rest.
    /// </summary>
    internal void ShiftSpritesDown(int meshIndex, int newVertexCount, int maxVertexCount)
    {
        for (int j = meshIndex + 1; j < meshList.Count; j++)
        {
            zuMesh lower = meshList[j - 1], upper = meshList[j];
            if (!lower.IsAlive() || !upper.IsAlive() || !ReferenceEquals(lower.material, upper.material)) return;
            int limit = j - 1 == meshIndex ? newVertexCount : maxVertexCount;
            while (upper.sortedSpriteList.Count > 0)
            {
                zuLayeredSprite s = upper.sortedSpriteList[0];
                if (lower.vertices.Count + s.vertexSlots > limit) break;
                RemoveFromMesh(s, upper);
                AddToMesh(s, lower);
            }
        }
    }

    /// <summary>The highest indexed sprite of the nearest mesh below position <paramref name="curMeshIndex"/>.</summary>
    internal zuLayeredSprite? GetNearestSpriteFromBelowMesh(int curMeshIndex)
    {
        for (int i = curMeshIndex - 1; i >= 0; i--)
            if (meshList[i].IsAlive() && meshList[i].sortedSpriteList.Count > 0) return meshList[i].sortedSpriteList[^1];
        return null;
    }

    /// <summary>The lowest indexed sprite of the nearest mesh above position <paramref name="curMeshIndex"/>.</summary>
    internal zuLayeredSprite? GetNearestSpriteFromAboveMesh(int curMeshIndex)
    {
        for (int i = curMeshIndex + 1; i < meshList.Count; i++)
            if (meshList[i].IsAlive() && meshList[i].sortedSpriteList.Count > 0) return meshList[i].sortedSpriteList[0];
        return null;
    }

    /// <summary>Generates the meshes anew, packed as tightly as the mesh choice allows, all at the first mesh's depth.</summary>
    internal void Compact()
    {
        zuMesh? first = FirstLiveMesh();
        float z = first is null ? 0f : first.Transform.Position.Z;
        DestroyMeshes();
        GenerateMeshes();
        meshList.TrimExcess();
        foreach (zuMesh mesh in meshList)
            if (mesh.IsAlive()) mesh.Transform.Position = new Vector3(0, 0, z);
    }
}
