namespace Brackwell.Game.Sprite2D;

// The layer's pass after each frame, and the depth update.
public partial class zuLayer
{
    /// <summary>
    /// The pass: empty meshes go, changed depths re-sort their sprites, every indexed sprite with update flags (or
    /// a moved transform) rewrites its part of its mesh's buffers, and each mesh uploads what changed. Sprites
    /// destroyed without leaving the layer (their destroy callback never ran, as on an object never active) are cut
    /// out in the same walk, which touches every sprite anyway; a mesh they empty goes at the next pass. A hidden
    /// layer does nothing; its pending changes wait.
    /// </summary>
    public void UpdateSprites()
    {
        if (!show_) return;
        RemoveEmptyMeshes();
        UpdateAllSpritesDepth();
        bool alphaChanged = alphaHasChanged;
        alphaHasChanged = false;
        for (int m = meshList.Count - 1; m >= 0; m--)
        {
            zuMesh mesh = meshList[m];
            if (!mesh.IsAlive()) continue;
            zuUpdateFlags written = zuUpdateFlags.None;
            List<zuLayeredSprite> sprites = mesh.spriteList;
            for (int i = 0; i < sprites.Count; i++)
            {
                zuLayeredSprite sprite = sprites[i];
                if (sprite.IsDestroyed)
                {
                    RemoveFromMesh(sprite, mesh);
                    sprite.ResetLayerProperties();
                    i--;
                    continue;
                }
                if (alphaChanged) sprite.updateFlags |= zuUpdateFlags.Color;
                if (sprite.indexBufferIndex == -1) continue;
                sprite.UpdateTransform();
                if (sprite.updateFlags != zuUpdateFlags.None) written |= sprite.UpdateBuffers(mesh.vertices, mesh.uvs, mesh.colors32, mesh.indices);
            }
            mesh.Apply(written);
        }
        if (!anyFontTextureRefreshed) return;
        anyFontTextureRefreshed = false;
        for (int m = meshList.Count - 1; m >= 0; m--)
        {
            zuMesh mesh = meshList[m];
            if (!mesh.IsAlive()) continue;
            zuUpdateFlags written = zuUpdateFlags.None;
            foreach (zuLayeredSprite sprite in mesh.spriteList)
                if (sprite.indexBufferIndex != -1 && sprite.updateFlags != zuUpdateFlags.None)
                    written |= sprite.UpdateBuffers(mesh.vertices, mesh.uvs, mesh.colors32, mesh.indices);
            mesh.Apply(written);
        }
    }

    /// <summary>Destroyed and empty meshes go; the same-material mesh after a gap pulls sprites down into the one before.</summary>
    private void RemoveEmptyMeshes()
    {
        int cap = maxVertexCount;
        for (int p = 0; p < meshList.Count;)
        {
            zuMesh mesh = meshList[p];
            if (mesh.IsAlive() && mesh.spriteList.Count > 0)
            {
                p++;
                continue;
            }
            if (mesh.IsAlive()) SceneObjectExtends.Destroy(mesh.Owner);
            meshList.RemoveAt(p);
            if (p > 0 && p < meshList.Count && meshList[p - 1].IsAlive() && meshList[p - 1].vertices.Count < cap)
                ShiftSpritesDown(p - 1, cap, cap);
        }
    }

    // ----- Depth -----

    /// <summary>Records an object whose sprites need new global depths; one entry covers a whole subtree.</summary>
    public void SetDepthDirty(SceneObject go)
    {
        for (int i = depthDirtyGoList.Count - 1; i >= 0; i--)
        {
            SceneObject listed = depthDirtyGoList[i];
            bool alive = listed.IsAlive();
            if (alive && go.Transform.IsChildOf(listed.Transform)) return;
            if (!alive || listed.Transform.IsChildOf(go.Transform)) depthDirtyGoList.RemoveAt(i);
        }
        depthDirtyGoList.Add(go);
    }

    public void UpdateAllSpritesDepth()
    {
        if (depthDirtyGoList.Count == 0) return;
        for (int i = 0; i < depthDirtyGoList.Count; i++)
        {
            SceneObject go = depthDirtyGoList[i];
            if (go.IsAlive()) UpdateSpriteDepthRecursively(go, GetParentGlobalDepth(go));
        }
        depthDirtyGoList.Clear();
    }

    /// <summary>The global depth of the nearest layered sprite on an ancestor of the object, or 0.</summary>
    public static float GetParentGlobalDepth(SceneObject go) =>
        SceneObjectExtends.GetComponentUpwards<zuLayeredSprite>(go)?.globalDepth_ ?? 0f;

    public void UpdateSpriteDepthRecursively(SceneObject go, float parentGlobalDepth)
    {
        zuLayeredSprite? sprite = go.GetComponent<zuLayeredSprite>();
        if (sprite is not null)
        {
            UpdateSpriteDepth(sprite, parentGlobalDepth);
            parentGlobalDepth = sprite.globalDepth_;
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) UpdateSpriteDepthRecursively(t.GetChild(i).Owner, parentGlobalDepth);
    }

    /// <summary>
    /// Gives a sprite its new global depth and, when that moves it past a neighbour, takes it out and puts it back:
    /// into the same mesh when it only moved inside it, by the mesh choice when it left its mesh's neighbourhood.
    /// Sprites of other layers are left to their own layer.
    /// </summary>
    public void UpdateSpriteDepth(zuLayeredSprite sprite, float parentGlobalDepth)
    {
        if (sprite.layer_.IsAlive() && !ReferenceEquals(sprite.layer_, this)) return;
        float n = sprite.depth_ + parentGlobalDepth;
        if (sprite.globalDepth_ == n) return;
        ((IFriendOfLayer)sprite).globalDepth = n;
        zuMesh? mesh = MeshOf(sprite);
        if (mesh is null) return;
        int m = meshList.IndexOf(mesh);
        bool choose;
        if (IsRenderOrderChangedAmongMeshes(sprite, m))
        {
            RemoveFromMesh(sprite, mesh);
            UpdateSpriteWhileRecreating.TryUpdate(sprite);
            choose = true;
        }
        else
        {
            int at = sprite.indexBufferIndex == -1 ? -1 : IndexInSorted(mesh, sprite);
            if (!IsRenderOrderChangedInMesh(sprite, m, at)) return;
            RemoveFromMesh(sprite, mesh);
            choose = UpdateSpriteWhileRecreating.TryUpdate(sprite);
        }
        if (!choose) AddToMesh(sprite, mesh);
        else Place(sprite);
    }

    /// <summary>True when the sprite now lies above the lowest sprite of the next mesh up or below the highest of the next mesh down.</summary>
    public bool IsRenderOrderChangedAmongMeshes(zuLayeredSprite sprite, int oldMeshIndex)
    {
        zuLayeredSprite? above = GetNearestSpriteFromAboveMesh(oldMeshIndex);
        if (above is not null && sprite > above) return true;
        zuLayeredSprite? below = GetNearestSpriteFromBelowMesh(oldMeshIndex);
        return below is not null && sprite < below;
    }

    /// <summary>True when the sprite passed a neighbour in its mesh's draw order (an unindexed one: when it is above the lowest).</summary>
    public bool IsRenderOrderChangedInMesh(zuLayeredSprite sprite, int oldMeshIndex, int oldSortedSpriteIndex)
    {
        List<zuLayeredSprite> sorted = meshList[oldMeshIndex].sortedSpriteList;
        if (oldSortedSpriteIndex < 0) return sorted.Count > 0 && sprite > sorted[0];
        if (oldSortedSpriteIndex + 1 < sorted.Count && sprite > sorted[oldSortedSpriteIndex + 1]) return true;
        return oldSortedSpriteIndex > 0 && sprite < sorted[oldSortedSpriteIndex - 1];
    }
}
