namespace Brackwell.Game.Sprite2D;

public enum zuLayerType
{
    Static = 0,
    Dynamic = 1,
}

/// <summary>
/// Batches the layered sprites among its object's descendants into meshes. It keeps three rules at all times:
/// every mesh holds sprites of one material only; sprites are drawn in the order of their global depth, ties
/// broken by their id in the layer; and no mesh grows past the vertex cap (65000 in a static layer,
/// <see cref="maxDynamicMeshVertex"/> in a dynamic one). After each frame the renderer runs the layer's pass,
/// which rewrites only what changed.
/// </summary>
public partial class zuLayer : Behaviour
{
    /// <summary>How a layer changes a sprite's placement; only the layer calls these.</summary>
    internal interface IFriendOfLayer
    {
        float globalDepth { get; set; }
        void DoSetLayer(zuLayer? layer);
        void DoSetBufferSize(int vertexCount, int indexCount);
        void SetMaterialDirty();
    }

    public static int maxDynamicMeshVertex = 90000;

    [SerializedField] protected bool show_ = true;
    [SerializedField] protected bool ordered_ = true;
    [SerializedField] protected zuLayerType layerType_ = zuLayerType.Dynamic;
    [SerializedField] protected float alpha_ = 1f;
    [SerializedField] protected float zMin_;

    /// <summary>The meshes, from the lowest (drawn first) to the highest.</summary>
    public readonly List<zuMesh> meshList = [];

    private Transform? cachedTransform_;
    internal int nextSpriteUniqueId;
    private bool alphaHasChanged;
    private bool anyFontTextureRefreshed;
    private readonly List<SceneObject> depthDirtyGoList = [];

    /// <summary>True from <see cref="GenerateMeshes"/> until <see cref="DestroyMeshes"/>: only then do enabled sprites join.</summary>
    public bool meshesGenerated { get; private set; }

    /// <summary>The vertex cap of one mesh.</summary>
    public int maxVertexCount => layerType_ == zuLayerType.Dynamic ? maxDynamicMeshVertex : zuMesh.MAX_VERTEX_COUNT;

    /// <summary>The layer is drawn and its pass runs; a hidden layer keeps its pending changes.</summary>
    public bool show
    {
        get => show_;
        set
        {
            if (show_ == value) return;
            foreach (zuMesh mesh in meshList)
                if (mesh.IsAlive()) SetMeshActive(mesh, value && mesh.hasTriangle);
            show_ = value;
        }
    }

    /// <summary>Every newly added sprite gets a fresh, higher id.</summary>
    public bool ordered
    {
        get => ordered_;
        set => ordered_ = value;
    }

    public zuLayerType layerType
    {
        get => layerType_;
        set
        {
            if (layerType_ == value) return;
            layerType_ = value;
            foreach (zuMesh mesh in meshList)
                if (mesh.IsAlive()) mesh.SetDynamic(value == zuLayerType.Dynamic);
            if (value == zuLayerType.Static) Compact();
        }
    }

    /// <summary>Opacity applied to every sprite of the layer when it writes its colours.</summary>
    public float alpha
    {
        get => alpha_;
        set
        {
            if (alpha_ == value) return;
            alpha_ = value;
            alphaHasChanged = true;
        }
    }

    /// <summary>The layer's own depth position, used when the renderer customises layer depths.</summary>
    public float customZ
    {
        get => zMin_;
        set
        {
            if (zMin_ == value) return;
            zMin_ = value;
            SetWorldBoundsMinZ(value);
        }
    }

    public Transform cachedTransform => cachedTransform_ ??= Transform;

    /// <summary>Places the meshes from the last (nearest the camera) to the first, 0.01 apart from <paramref name="z"/> on.</summary>
    public void SetWorldBoundsMinZ(float z)
    {
        for (int i = meshList.Count - 1; i >= 0; i--)
        {
            if (!meshList[i].IsAlive()) continue;
            meshList[i].Transform.Position = new Vector3(0, 0, z);
            z += 0.01f;
        }
    }

    private static void SetMeshActive(zuMesh mesh, bool active)
    {
        if (mesh.Owner.ActiveSelf != active) mesh.Owner.SetActive(active);
    }

    // ----- Showing and hiding -----

    /// <summary>Shows a collapsed sprite at the next pass (taking an index range if it has none).</summary>
    public void FastShowSprite(zuLayeredSprite sprite)
    {
        if (sprite.indexBufferIndex == -1 && MeshOf(sprite) is { } mesh) AddIndices(mesh, sprite);
        sprite.transparent = false;
    }

    /// <summary>Collapses a sprite at the next pass, keeping its index range.</summary>
    public void FastHideSprite(zuLayeredSprite sprite) => sprite.transparent = true;

    /// <summary>A font texture was rebuilt: the next pass runs the text sprites' flagged updates a second time.</summary>
    public void OnFontTextureRebuilt() => anyFontTextureRefreshed = true;

    // ----- Size and material changes -----

    /// <summary>A sprite of the layer needs other vertex and index counts: it takes new slots.</summary>
    public void SetSpriteBufferSize(zuLayeredSprite sprite, int vertexCount, int indexCount)
    {
        UpdateSpriteWhileRecreating.RegisterNewBufferSize(sprite, vertexCount, indexCount);
        UpdateAllSpritesDepth();
        if (UpdateSpriteWhileRecreating.Clear()) return;
        TakeOut(sprite);
        ((IFriendOfLayer)sprite).DoSetBufferSize(vertexCount, indexCount);
        Place(sprite);
    }

    /// <summary>A sprite of the layer needs another material: it leaves its mesh while its old material still finds it.</summary>
    public void RefreshSpriteMaterial(zuLayeredSprite sprite)
    {
        UpdateSpriteWhileRecreating.RegisterMaterialDirty(sprite);
        UpdateAllSpritesDepth();
        if (UpdateSpriteWhileRecreating.Clear()) return;
        TakeOut(sprite);
        ((IFriendOfLayer)sprite).SetMaterialDirty();
        Place(sprite);
    }

    private void TakeOut(zuLayeredSprite sprite)
    {
        zuMesh? mesh = MeshOf(sprite);
        if (mesh is not null) RemoveFromMesh(sprite, mesh);
    }

    /// <summary>Places a sprite of the layer by the mesh choice; a sprite without a material stays out of every mesh.</summary>
    private void Place(zuLayeredSprite sprite)
    {
        if (sprite.material.IsAlive()) AddToMesh(sprite, GetMeshToAdd(sprite));
    }

    // ----- Life cycle -----

    /// <summary>A disabled layer gives up its meshes; enabling it again does not bring them back until they are generated.</summary>
    protected override void OnDisable() => DestroyMeshes();

    /// <summary>Pending changes applied to a sprite while the depth update takes it out and puts it back.</summary>
    internal static class UpdateSpriteWhileRecreating
    {
        private static zuLayeredSprite? spriteNeedsToSetBufferSize;
        private static int newVertexCount, newIndexCount;
        private static zuLayeredSprite? spriteNeedsToSetMaterialDirty;

        public static void RegisterNewBufferSize(zuLayeredSprite sprite, int vertexCount, int indexCount)
        {
            spriteNeedsToSetBufferSize = sprite;
            newVertexCount = vertexCount;
            newIndexCount = indexCount;
        }

        public static void RegisterMaterialDirty(zuLayeredSprite sprite) => spriteNeedsToSetMaterialDirty = sprite;

        /// <summary>Applies what is pending for that very sprite; true when something was applied.</summary>
        public static bool TryUpdate(zuLayeredSprite sprite)
        {
            bool applied = false;
            if (ReferenceEquals(spriteNeedsToSetBufferSize, sprite))
            {
                ((IFriendOfLayer)sprite).DoSetBufferSize(newVertexCount, newIndexCount);
                spriteNeedsToSetBufferSize = null;
                applied = true;
            }
            if (ReferenceEquals(spriteNeedsToSetMaterialDirty, sprite))
            {
                ((IFriendOfLayer)sprite).SetMaterialDirty();
                spriteNeedsToSetMaterialDirty = null;
                applied = true;
            }
            return applied;
        }

        /// <summary>True when nothing was pending any more; clears both in any case.</summary>
        public static bool Clear()
        {
            bool nothingPending = spriteNeedsToSetBufferSize is null && spriteNeedsToSetMaterialDirty is null;
            spriteNeedsToSetBufferSize = null;
            spriteNeedsToSetMaterialDirty = null;
            return nothingPending;
        }
    }
}
