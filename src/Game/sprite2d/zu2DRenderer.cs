namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The component on the camera object that owns the ordered layers: after each frame it runs every layer's pass
/// in list order, it places the layers and their meshes in depth along the camera's view axis, and it keeps the
/// table of shared materials keyed by shader and texture.
/// </summary>
public class zu2DRenderer : Behaviour
{
    public const string DefaultShaderName = "zu2D/Alpha Blended";

    private static zu2DRenderer? instance_;
    private static readonly Dictionary<MaterialTableKey, Material> materialTable = new(MaterialTableKey.Comparer.instance);

    // A reset drops every object; the table would otherwise keep all their textures alive for the process.
    static zu2DRenderer() => World.AfterReset += materialTable.Clear;

    /// <summary>The layers in order; index 0 is nearest to the camera. Scene data fills it.</summary>
    public List<zuLayer?> layerList = [];

    [SerializedField] protected bool customizeLayerZ_;

    private Camera? cachedCamera_;

    /// <summary>The current renderer: the stored one while it lives, else the first one among the loaded objects.</summary>
    public static zu2DRenderer? instance
    {
        get
        {
            if (!instance_.IsAlive()) instance_ = SceneObject.FindObjectOfType<zu2DRenderer>();
            return instance_;
        }
    }

    /// <summary>The camera on the renderer's object, looked up once.</summary>
    public Camera? cachedCamera => cachedCamera_ ??= GetComponent<Camera>();

    /// <summary>Place each layer at its own custom z instead of spacing the layers evenly.</summary>
    public bool customizeLayerZ
    {
        get => customizeLayerZ_;
        set
        {
            if (customizeLayerZ_ == value) return;
            customizeLayerZ_ = value;
            ResortLayerDepth();
        }
    }

    public zuLayer CreateLayer()
    {
        var layer = new SceneObject("New Layer").AddComponent<zuLayer>();
        layerList.Add(layer);
        ResortLayerDepth();
        return layer;
    }

    public void InsertLayer(int idx, zuLayer layer)
    {
        layerList.Insert(Math.Clamp(idx, 0, layerList.Count), layer);
        layer.GenerateMeshes();
        ResortLayerDepth();
    }

    public void DestroyLayer(int idx)
    {
        zuLayer? layer = layerList[idx];
        if (layer is not null) DestroyLayer(layer);
    }

    public void DestroyLayer(zuLayer layer)
    {
        layerList.Remove(layer);
        SceneObjectExtends.Destroy(layer.Owner);
    }

    public zuLayer? GetLayer(string layerName)
    {
        foreach (zuLayer? layer in layerList)
            if (layer.IsAlive() && layer!.Owner.Name == layerName) return layer;
        return null;
    }

    /// <summary>
    /// Spaces the layers evenly between the camera's clip planes, layer 0 nearest; each layer puts its last mesh
    /// nearest. Nothing happens without a camera (as during teardown).
    /// </summary>
    public void ResortLayerDepth()
    {
        Camera? camera = cachedCamera;
        if (!camera.IsAlive()) return;
        float near = camera!.NearClip, far = camera.FarClip;
        float step = (far - near) / (layerList.Count + 1);
        float z = camera.Transform.Position.Z + near + step;
        foreach (zuLayer? layer in layerList)
        {
            if (!layer.IsAlive()) continue;
            if (customizeLayerZ_)
            {
                layer!.SetWorldBoundsMinZ(layer.customZ);
                continue;
            }
            layer!.SetWorldBoundsMinZ(z);
            z += step;
        }
    }

    /// <summary>Re-places the depths through the current renderer, when there is one with a camera.</summary>
    internal static void ResortInstanceLayerDepth() => instance?.ResortLayerDepth();

    /// <summary>The one shared material for a shader (none: "zu2D/Alpha Blended") and a texture; none without that shader.</summary>
    public static Material? GetMaterial(Shader? shader, Texture? texture)
    {
        shader ??= Shader.Find(DefaultShaderName);
        if (shader is null) return null;
        var key = new MaterialTableKey(shader, texture);
        if (materialTable.TryGetValue(key, out Material? stored) && stored.IsAlive()) return stored;
        var material = new Material(shader, shader.Name) { MainTexture = texture };
        materialTable[key] = material;
        return material;
    }

    public void UpdateLayers()
    {
        foreach (zuLayer? layer in layerList)
            if (layer.IsAlive()) layer!.UpdateSprites();
    }

    public void ForceRenderScene()
    {
        foreach (zuLayer? layer in layerList)
        {
            if (!layer.IsAlive()) continue;
            layer!.DestroyMeshes();
            layer.GenerateMeshes();
        }
        ResortLayerDepth();
        UpdateLayers();
    }

    /// <summary>Makes the camera orthographic with one world unit per screen pixel, unrotated and unscaled.</summary>
    public void ResetCamera()
    {
        Camera? camera = cachedCamera;
        if (!camera.IsAlive()) return;
        camera!.Orthographic = true;
        float size = Screen.Height * 0.5f;
        if (camera.OrthographicSize != size) camera.OrthographicSize = size;
        camera.Transform.Rotation = Quaternion.Identity;
        SceneObjectExtends.SetLossyScale(camera.Transform, Vector3.One);
    }

    protected override void OnEnable()
    {
        if (!instance_.IsAlive()) instance_ = this;
        foreach (zuLayer? layer in layerList)
            if (layer.IsAlive()) layer!.GenerateMeshes();
        ResortLayerDepth();
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance_, this)) instance_ = null;
    }

    protected override void OnDestroy() => cachedCamera_ = null;

    protected override void OnLateUpdate()
    {
        for (int i = layerList.Count - 1; i >= 0; i--)
            if (!layerList[i].IsAlive()) layerList.RemoveAt(i);
        UpdateLayers();
    }
}
