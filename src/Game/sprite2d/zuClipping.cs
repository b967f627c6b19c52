namespace Brackwell.Game.Sprite2D;

/// <summary>
/// A rectangle that limits the sprites under it to its area, as the window of a scrolling list. Its sprites take
/// their materials from it: the clip variant of their shader with the clip's world rectangle in "_ClipRect". The
/// rectangle follows the clip's size, anchor, offset, position and world scale (not its rotation).
/// </summary>
public class zuClipping : zuPlane, zuIClipping
{
    public const string shaderPostfix = " (Clipping)";
    private const string DefaultClipShader = zu2DRenderer.DefaultShaderName + shaderPostfix;

    private readonly Dictionary<MaterialTableKey, Material> materialTable = new(MaterialTableKey.Comparer.instance);
    private Vector2 currentPos;
    private Vector3 currentScale;
    private long seenTransformVersion;
    private bool dirty;

    public Transform transform => Transform;

    public SceneObject sceneObject => Owner;

    public override float width
    {
        get => width_;
        set => Change(ref width_, value);
    }

    public override float height
    {
        get => height_;
        set => Change(ref height_, value);
    }

    public override Anchor anchor
    {
        get => anchor_;
        set => Change(ref anchor_, value);
    }

    public override Vector2 offset
    {
        get => offset_;
        set => Change(ref offset_, value);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    /// <summary>Takes a sprite with every sprite under its object, first freeing them from the sprite's current clip.</summary>
    public void Add(zuSpriteBase sprite)
    {
        if (ReferenceEquals(sprite.clip, this)) return;
        if (sprite.clip is EngineObject other && other.IsAlive()) sprite.clip!.Remove(sprite);
        Add(sprite.Owner);
    }

    /// <summary>Takes every sprite of the object and its descendants (their previous clips are not told).</summary>
    public void Add(SceneObject go)
    {
        foreach (zuSpriteBase s in go.GetComponentsInChildren<zuSpriteBase>(includeInactive: true)) s.clip = this;
        if (go != Owner && !go.Transform.IsChildOf(Transform)) go.Transform.SetParent(Transform, true);
        dirty = true;
    }

    public void Remove(zuSpriteBase sprite) => Remove(sprite.Owner);

    /// <summary>Frees every sprite of the object and its descendants from any clip.</summary>
    public void Remove(SceneObject go)
    {
        foreach (zuSpriteBase s in go.GetComponentsInChildren<zuSpriteBase>(includeInactive: true)) s.clip = null;
        dirty = true;
    }

    /// <summary>One material per clip shader and texture, carrying the current clip rectangle.</summary>
    public Material? GetClippedMaterial(Shader? shader, Texture? texture)
    {
        Shader? clipShader;
        if (shader is null)
        {
            clipShader = Shader.Find(DefaultClipShader);
            if (clipShader is null) return null;
        }
        else
        {
            clipShader = Shader.Find(shader.Name + shaderPostfix);
            if (clipShader is null)
            {
                Log.Error("Failed to find clip shader named " + shader.Name + shaderPostfix, this);
                return null;
            }
        }
        var key = new MaterialTableKey(clipShader, texture);
        if (materialTable.TryGetValue(key, out Material? found) && found.IsAlive()) return found;
        var made = new Material(clipShader, clipShader.Name) { MainTexture = texture };
        made.SetVector(Shader.ClipRectProperty, ClipRect());
        materialTable[key] = made;
        return made;
    }

    /// <summary>Gives every material of the clip the current rectangle.</summary>
    public void UpdateClipMaterials()
    {
        Vector4 rect = ClipRect();
        foreach (Material m in materialTable.Values)
            if (m.IsAlive()) m.SetVector(Shader.ClipRectProperty, rect);
    }

    /// <summary>The world bounding rectangle of the plane as (centre x, centre y, width, height).</summary>
    private Vector4 ClipRect()
    {
        Rect r = GetWorldAABoundingRect();
        return new Vector4(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, r.Width, r.Height);
    }

    public void SetDirty() => dirty = true;

    public void CheckDirty()
    {
        if (!dirty) return;
        UpdateClipMaterials();
        dirty = false;
    }

    protected override void OnCreate()
    {
        foreach (zuSpriteBase s in Owner.GetComponentsInChildren<zuSpriteBase>(includeInactive: true)) s.clip = this;
        TakePlacement();
        dirty = false;
        UpdateClipMaterials();
    }

    protected override void OnLateUpdate()
    {
        Transform t = Transform;
        if (t.Version != seenTransformVersion)
        {
            Vector2 pos = new(t.Position.X, t.Position.Y);
            // A scale change moves the edges too (panels that scale in from nothing); a rotation alone does not.
            if (pos != currentPos || !VectorMath.Approximately(t.LossyScale, currentScale)) dirty = true;
            TakePlacement();
        }
        CheckDirty();
    }

    private void TakePlacement()
    {
        Transform t = Transform;
        seenTransformVersion = t.Version;
        currentPos = new Vector2(t.Position.X, t.Position.Y);
        currentScale = t.LossyScale;
    }

    protected override void OnDestroy()
    {
        Remove(Owner);
        foreach (Material m in materialTable.Values) SceneObjectExtends.Destroy(m);
        materialTable.Clear();
    }
}
