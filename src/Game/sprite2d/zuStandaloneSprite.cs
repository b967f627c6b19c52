namespace Brackwell.Game.Sprite2D;

/// <summary>
/// A sprite with a mesh of its own, drawn by its object's mesh renderer in the object's local space. After each
/// frame it rebuilds what its update flags ask for into its own buffers and uploads them. Its object gets a mesh
/// filter and a mesh renderer when it has none.
/// </summary>
public abstract class zuStandaloneSprite : zuSpriteBase
{
    public const string MeshName = "zu2D Mesh";

    private MeshRenderer? cachedRenderer_;
    private Mesh? mesh_;
    // Local-space buffers, exactly vertexCount and indexCount long once the sprite has been enabled.
    protected internal readonly zuList<Vector3> vertices = new();
    protected internal readonly zuList<int> indices = new(6);
    protected internal readonly zuList<Vector2> uvs = new();
    protected internal readonly zuList<Color32> colors32 = new();
    // Set by the first enable; setting a size or text before it may fill the buffers early, which must not skip it.
    private bool firstEnableDone;

    public MeshRenderer cachedRenderer => cachedRenderer_ ??= GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();

    /// <summary>The sprite's own mesh, else the one its object's mesh filter holds.</summary>
    public Mesh? mesh
    {
        get
        {
            if (mesh_.IsAlive()) return mesh_;
            return mesh_ = GetComponent<MeshFilter>()?.Mesh;
        }
        set
        {
            mesh_ = value;
            MeshFilter? filter = GetComponent<MeshFilter>();
            if (filter is null && value is not null) filter = Owner.AddComponent<MeshFilter>();
            if (filter is not null) filter.Mesh = value;
        }
    }

    /// <summary>Standalone text is laid out again after every frame; other sprites only after a change.</summary>
    protected virtual bool rebuildsEveryFrame => false;

    /// <summary>Computes <see cref="zuSpriteBase.vertexCount_"/> and <see cref="zuSpriteBase.indexCount_"/>.</summary>
    public abstract void UpdateVertexAndIndexCount();

    /// <summary>Recounts the geometry and refills the buffers when a count changed.</summary>
    public void UpdateBufferSize()
    {
        int oldVertices = vertexCount_, oldIndices = indexCount_;
        UpdateVertexAndIndexCount();
        if (vertexCount_ != oldVertices || indexCount_ != oldIndices) FillBuffers();
    }

    /// <summary>Makes the buffers exactly as long as the counts and marks everything stale.</summary>
    private void FillBuffers()
    {
        vertices.Clear();
        colors32.Clear();
        uvs.Clear();
        indices.Clear();
        int v = Math.Max(vertexCount_, 0), i = Math.Max(indexCount_, 0);
        vertices.AddRange(v);
        colors32.AddRange(v);
        uvs.AddRange(v);
        indices.AddRange(i);
        updateFlags |= zuUpdateFlags.All;
    }

    public override float GetScaleX(int space) => space == LocalSpace ? Transform.LocalScale.X : Transform.LossyScale.X;

    public override float GetScaleY(int space) => space == LocalSpace ? Transform.LocalScale.Y : Transform.LossyScale.Y;

    /// <summary>The local geometry placed by the object's transform.</summary>
    public override Vector3[] GetWorldVertices()
    {
        Vector3[] corners = GetVertices(LocalSpace);
        Matrix4x4 m = Transform.LocalToWorld;
        for (int i = 0; i < corners.Length; i++) corners[i] = Vector3.Transform(corners[i], m);
        return corners;
    }

    public override void Show() => cachedRenderer.Enabled = true;

    public override void Hide() => cachedRenderer.Enabled = false;

    public override void UpdateMaterial()
    {
        material_ = null;
        cachedRenderer.SharedMaterial = material;
    }

    protected override void OnCreate()
    {
        // A sprite that rebuilds every frame uploads every frame: the backend keeps buffers meant for that.
        mesh = new Mesh(MeshName) { Dynamic = rebuildsEveryFrame };
        _ = cachedRenderer;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (firstEnableDone) return;
        firstEnableDone = true;
        cachedRenderer.SharedMaterial = material;
        UpdateVertexAndIndexCount();
        FillBuffers();
    }

    protected override void OnLateUpdate() => ZUMeshUpdate();

    /// <summary>Rebuilds the stale parts and uploads them; the standalone animation player runs it at once.</summary>
    public void ZUMeshUpdate()
    {
        if (rebuildsEveryFrame) updateFlags |= zuUpdateFlags.Text;
        else if (updateFlags == zuUpdateFlags.None) return;
        // A hidden sprite keeps its flags for a later pass.
        if (!visible || !mesh.IsAlive()) return;
        zuUpdateFlags f = UpdateBuffers(vertices, uvs, colors32, indices);
        if (useOutline_) zuMesh.FlushBuffersZU(mesh!, f, vertices, indices, uvs, colors32, outlineWidth_, outlineColor_.ToColor32());
        else zuMesh.FlushBuffers(mesh!, f, vertices, indices, uvs, colors32);
        if ((f & zuUpdateFlags.Index) != 0)
        {
            bool any = indices.Count > 0;
            if (cachedRenderer.Enabled != any) cachedRenderer.Enabled = any;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        vertices.Clear();
        indices.Clear();
        uvs.Clear();
        colors32.Clear();
        if (mesh_.IsAlive()) SceneObjectExtends.Destroy(mesh_!);
        mesh = null;
        if (cachedRenderer_.IsAlive()) cachedRenderer_!.SharedMaterial = null;
        cachedRenderer_ = null;
    }
}
