namespace Brackwell.Engine;

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh;

    public override bool IsEngineComponent => true;
}

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a shared material.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Material? SharedMaterial;

    private MeshFilter? _filter;

    /// <summary>
    /// The object's mesh filter, kept with the renderer so that drawing does not look it up every frame; it is
    /// looked up again only while none was found or after the kept one is gone.
    /// </summary>
    internal MeshFilter? Filter
    {
        get
        {
            if (!_filter.IsAlive()) _filter = Owner.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public override bool IsEngineComponent => true;

    protected internal override void OnEnable() => Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => Rendering.Renderers.Remove(this);
}
