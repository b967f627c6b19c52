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

    public override bool IsEngineComponent => true;

    protected internal override void OnEnable() => Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => Rendering.Renderers.Remove(this);
}
