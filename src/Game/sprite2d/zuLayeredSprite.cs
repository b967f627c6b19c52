namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The base of the sprites that a layer batches into shared meshes. Sprites are ordered by global depth, ties
/// broken by their id in the layer; a sprite above another is drawn later, over it. The layer changes a sprite's
/// placement through <see cref="zuLayer.IFriendOfLayer"/>; the bookkeeping fields are run-time state that clones
/// never copy.
/// </summary>
public abstract class zuLayeredSprite : zuSpriteBase, IComparable<zuLayeredSprite>, zuLayer.IFriendOfLayer
{
    /// <summary>Depth relative to the nearest layered sprite on an ancestor object.</summary>
    [SerializedField] protected internal float depth_;

    internal int spriteIdInLayer = -1;
    internal int spriteIndexInMesh = -1;
    internal int vertexBufferIndex = -1;
    internal int indexBufferIndex = -1;
    internal bool transparent_ = true;
    internal zuLayer? layer_;
    internal float globalDepth_;
    internal zuMesh? mesh_;
    private Transform? cachedTransform_;
    private long seenTransformVersion;

    public float depth
    {
        get => depth_;
        set
        {
            if (depth_ == value) return;
            depth_ = value;
            SetDepthDirty();
        }
    }

    /// <summary>Reports the sprite's object to its layer so that the next pass recomputes its subtree's depths.</summary>
    public void SetDepthDirty()
    {
        if (layer_.IsAlive()) layer_!.SetDepthDirty(Owner);
    }

    /// <summary>Collapsed, so that nothing of the sprite is drawn.</summary>
    public bool transparent
    {
        get => transparent_;
        set
        {
            if (transparent_ == value) return;
            transparent_ = value;
            updateFlags |= zuUpdateFlags.Transparent;
        }
    }

    public zuLayer? layer => layer_.IsAlive() ? layer_ : null;

    public float globalDepth => globalDepth_;

    public int spriteId => spriteIdInLayer;

    /// <summary>Puts the sprite (with the sprites under its object) into a layer, or takes it out with none.</summary>
    public void SetLayer(zuLayer? newLayer)
    {
        if (ReferenceEquals(newLayer, layer)) return;
        if (newLayer.IsAlive()) newLayer!.Add(this, true);
        else layer?.Remove(this, true);
    }

    public bool isInIndexBuffer
    {
        get => indexBufferIndex != -1;
        set
        {
            if (value) Log.Error("isInIndexBuffer can not set to true, use SetLayer instead.", this);
            else indexBufferIndex = -1;
        }
    }

    public void ResetLayerProperties()
    {
        layer_ = null;
        mesh_ = null;
        indexBufferIndex = -1;
    }

    /// <summary>The sprite's transform; taking it the first time also takes the world matrix.</summary>
    public Transform cachedTransform
    {
        get
        {
            if (cachedTransform_ is null)
            {
                cachedTransform_ = Transform;
                seenTransformVersion = cachedTransform_.Version;
                cachedWorldMatrix = cachedTransform_.LocalToWorld;
            }
            return cachedTransform_;
        }
    }

    /// <summary>When the transform (or an ancestor) changed since last seen: takes the world matrix and raises Vertex.</summary>
    public void UpdateTransform()
    {
        Transform t = cachedTransform;
        if (t.Version == seenTransformVersion) return;
        seenTransformVersion = t.Version;
        cachedWorldMatrix = t.LocalToWorld;
        updateFlags |= zuUpdateFlags.Vertex;
    }

    /// <summary>Local: the local scale. World: the length of the cached world matrix's axis (its row).</summary>
    public override float GetScaleX(int space)
    {
        if (space == LocalSpace) return Transform.LocalScale.X;
        Matrix4x4 m = cachedWorldMatrix;
        return new Vector3(m.M11, m.M12, m.M13).Length();
    }

    public override float GetScaleY(int space)
    {
        if (space == LocalSpace) return Transform.LocalScale.Y;
        Matrix4x4 m = cachedWorldMatrix;
        return new Vector3(m.M21, m.M22, m.M23).Length();
    }

    /// <summary>The rectangle in world space, moved to its batch's depth while the sprite is in a mesh.</summary>
    public override Vector3[] GetWorldVertices()
    {
        Vector3[] corners = GetVertices(WorldSpace);
        if (layer_.IsAlive() && layer_!.IndexOfMesh(this) >= 0)
        {
            Matrix4x4 m = mesh_!.Transform.LocalToWorld;
            for (int i = 0; i < corners.Length; i++) corners[i] = Vector3.Transform(corners[i], m);
        }
        return corners;
    }

    /// <summary>Refuses a clip outside the sprite's layer.</summary>
    public override void SetClip(zuIClipping? newClip)
    {
        if (newClip is not null && layer_.IsAlive() && !newClip.transform.IsChildOf(layer_!.Transform))
        {
            Log.Error("Can not add to clip which not in current layer!", this);
            return;
        }
        base.SetClip(newClip);
    }

    public override void UpdateMaterial()
    {
        if (layer_.IsAlive()) layer_!.RefreshSpriteMaterial(this);
        else material_ = null;
    }

    /// <summary>Hidden sprites keep their index range and are collapsed; shown again, they get their real positions back.</summary>
    public override void Show()
    {
        if (layer_.IsAlive()) layer_!.FastShowSprite(this);
    }

    public override void Hide()
    {
        if (layer_.IsAlive()) layer_!.FastHideSprite(this);
    }

    /// <summary>
    /// The shown and hidden state, which every layered sprite's buffer update runs first: a sprite that became
    /// transparent collapses its vertices onto its first one; one shown again gets its real positions rewritten.
    /// </summary>
    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        if ((updateFlags & zuUpdateFlags.Transparent) == 0)
        {
            if (transparent_) updateFlags &= ~zuUpdateFlags.Vertex;
            return zuUpdateFlags.None;
        }
        updateFlags &= ~zuUpdateFlags.Transparent;
        if (!transparent_)
        {
            updateFlags |= zuUpdateFlags.Vertex;
            return zuUpdateFlags.Vertex | zuUpdateFlags.Transparent;
        }
        Vector3[] v = vertices.buffer;
        int first = vertexBufferIndex, end = vertexBufferIndex + vertexSlots;
        for (int i = first + 1; i < end; i++) v[i] = v[first];
        updateFlags &= ~zuUpdateFlags.Vertex;
        return zuUpdateFlags.Vertex | zuUpdateFlags.Transparent;
    }

    /// <summary>Called by the layer before it first adds the sprite; subclasses compute their counts here.</summary>
    protected internal virtual void OnPreAddToLayer() { }

    /// <summary>Reserves the sprite's vertex range at the end of the buffers and marks everything but the indices stale.</summary>
    protected internal virtual void FillBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32)
    {
        vertexBufferIndex = vertices.Count;
        int n = vertexSlots;
        vertices.AddRange(n);
        colors32?.AddRange(n);
        uvs.AddRange(n);
        updateFlags |= zuUpdateFlags.AllExcludeIndex;
    }

    /// <summary>The sprite's vertex and index counts as slots (a count not computed yet takes none).</summary>
    internal int vertexSlots => Math.Max(vertexCount_, 0);

    internal int indexSlots => Math.Max(indexCount_, 0);

    public int CompareTo(zuLayeredSprite? other)
    {
        if (other is null) return 1;
        int byDepth = globalDepth_.CompareTo(other.globalDepth_);
        return byDepth != 0 ? byDepth : spriteIdInLayer.CompareTo(other.spriteIdInLayer);
    }

    public static bool operator <(zuLayeredSprite a, zuLayeredSprite b) => a.CompareTo(b) < 0;
    public static bool operator <=(zuLayeredSprite a, zuLayeredSprite b) => a.CompareTo(b) <= 0;
    public static bool operator >(zuLayeredSprite a, zuLayeredSprite b) => a.CompareTo(b) > 0;
    public static bool operator >=(zuLayeredSprite a, zuLayeredSprite b) => a.CompareTo(b) >= 0;

    float zuLayer.IFriendOfLayer.globalDepth
    {
        get => globalDepth_;
        set => globalDepth_ = value;
    }

    void zuLayer.IFriendOfLayer.DoSetLayer(zuLayer? newLayer)
    {
        if (!layer_.IsAlive() && newLayer is not null) OnPreAddToLayer();
        layer_ = newLayer;
    }

    void zuLayer.IFriendOfLayer.DoSetBufferSize(int newVertexCount, int newIndexCount)
    {
        vertexCount_ = newVertexCount;
        indexCount_ = newIndexCount;
    }

    void zuLayer.IFriendOfLayer.SetMaterialDirty() => material_ = null;

    /// <summary>A sprite enabled without a layer joins the nearest layer above it once that layer has generated its meshes.</summary>
    protected override void OnEnable()
    {
        if (!layer_.IsAlive())
        {
            zuLayer? nearest = Owner.GetComponentInParent<zuLayer>();
            if (nearest.IsAlive() && nearest!.meshesGenerated) nearest.Join(this);
        }
        base.OnEnable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (layer_.IsAlive()) layer_!.Remove(this, false);
    }
}
