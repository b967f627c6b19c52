namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The base of every sprite: colour, shear, shader, outline, custom size, clip, the cached material, the geometry's
/// vertex and index counts and the dirty bits. A setter compares with the old value and on a change only stores it
/// and raises update flags; geometry is rebuilt after the frame.
/// </summary>
public abstract class zuSpriteBase : zuPlane, zuISpriteBase, ISceneComponent
{
    /// <summary>Two vectors (a colour as four components) closer than this count as equal.</summary>
    private const float ApproximateDistanceSquared = 1e-5f * 1e-5f;

    [SerializedField] protected internal bool customSize_;
    [SerializedField] protected internal Color color_ = Color.White;
    [SerializedField] protected internal Vector2 shear_;

    /// <summary>The shader's name; empty means the default shader of the material table.</summary>
    [SerializedField] protected internal string shader_ = "";

    [SerializedField] protected internal bool useOutline_;
    [SerializedField] protected internal float outlineWidth_ = 1f;
    [SerializedField] protected internal Color outlineColor_ = Color.Black;

    // Run-time state; clones start without it.
    protected internal bool isOnEnabled;
    protected internal zuIClipping? clip_;
    protected internal int vertexCount_ = -1;
    protected internal int indexCount_ = -1;
    protected internal Material? material_;

    /// <summary>The dirty bits; set as given (subclasses and the layer clear or force bits through it).</summary>
    public zuUpdateFlags updateFlags { get; set; } = zuUpdateFlags.All;

    /// <summary>The object's local-to-world matrix as the layer pass last took it.</summary>
    public Matrix4x4 cachedWorldMatrix { get; protected internal set; }

    public int vertexCount => vertexCount_;

    public int indexCount => indexCount_;

    public Transform transform => Transform;

    public SceneObject sceneObject => Owner;

    public override float width
    {
        get => width_;
        set => SetSize(ref width_, value);
    }

    public override float height
    {
        get => height_;
        set => SetSize(ref height_, value);
    }

    /// <summary>A new size raises Vertex and turns custom size on through its virtual setter.</summary>
    private void SetSize(ref float size, float value)
    {
        if (size == value) return;
        size = value;
        updateFlags |= zuUpdateFlags.Vertex;
        customSize = true;
    }

    public override Anchor anchor
    {
        get => anchor_;
        set
        {
            if (anchor_ == value) return;
            anchor_ = value;
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    public override Vector2 offset
    {
        get => offset_;
        set
        {
            if (Approximately(offset_, value)) return;
            offset_ = value;
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    /// <summary>Always acts, even when the value is the current one.</summary>
    public virtual bool customSize
    {
        get => customSize_;
        set
        {
            customSize_ = value;
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    public Color color
    {
        get => color_;
        set
        {
            if (Approximately(color_, value)) return;
            color_ = value;
            updateFlags |= zuUpdateFlags.Color;
        }
    }

    public Vector2 shear
    {
        get => shear_;
        set
        {
            if (Approximately(shear_, value)) return;
            shear_ = value;
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    /// <summary>The shader of the sprite's material; none means the material table's default.</summary>
    public Shader? shader
    {
        get => shader_.Length == 0 ? null : Shader.Find(shader_);
        set
        {
            string name = value?.Name ?? "";
            if (name == shader_) return;
            shader_ = name;
            UpdateMaterial();
        }
    }

    public bool useOutline
    {
        get => useOutline_;
        set
        {
            if (useOutline_ == value) return;
            useOutline_ = value;
            updateFlags |= zuUpdateFlags.All;
        }
    }

    public float outlineWidth
    {
        get => outlineWidth_;
        set
        {
            if (outlineWidth_ == value) return;
            outlineWidth_ = value;
            if (useOutline_) updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    public Color outlineColor
    {
        get => outlineColor_;
        set
        {
            if (Approximately(outlineColor_, value)) return;
            outlineColor_ = value;
            if (useOutline_) updateFlags |= zuUpdateFlags.Color;
        }
    }

    /// <summary>The clipping rectangle the sprite lies under; setting it only stores it and renews the material.</summary>
    public zuIClipping? clip
    {
        get => clip_;
        set
        {
            if (ReferenceEquals(clip_, value)) return;
            clip_ = value;
            UpdateMaterial();
        }
    }

    /// <summary>The texture of the sprite's picture or font.</summary>
    public abstract Texture? texture { get; }

    /// <summary>Enabled; subclasses narrow it (a picture or a usable font is needed too).</summary>
    public virtual bool visible => isOnEnabled;

    /// <summary>
    /// The cached material, else the clip's material for the shader and texture, else the shared one of the
    /// material table. It stays cached until <see cref="UpdateMaterial"/> drops it.
    /// </summary>
    public Material? material
    {
        get
        {
            if (material_.IsAlive()) return material_;
            if (clip_ is EngineObject clipObject && clipObject.IsAlive())
            {
                Material? clipped = clip_.GetClippedMaterial(shader, texture);
                if (clipped.IsAlive()) return material_ = clipped;
            }
            return material_ = zu2DRenderer.GetMaterial(shader, texture);
        }
    }

    /// <summary>Puts the sprite under a clipping rectangle (with its object's sprites), or takes it out with none.</summary>
    public virtual void SetClip(zuIClipping? newClip)
    {
        if (ReferenceEquals(newClip, clip_)) return;
        if (newClip is not null) newClip.Add(this);
        else clip_?.Remove(this);
    }

    /// <summary>Writes the stale parts of the sprite at its slots and returns the bits it wrote; the sprite's bits end at None.</summary>
    public abstract zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices);

    public abstract float GetScaleX(int space);

    public abstract float GetScaleY(int space);

    public abstract void UpdateMaterial();

    public virtual void Show() { }

    public virtual void Hide() { }

    protected override void OnEnable()
    {
        isOnEnabled = true;
        if (visible) Show();
    }

    protected override void OnDisable()
    {
        isOnEnabled = false;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (clip_ is EngineObject clipObject && clipObject.IsAlive()) clip_.Remove(this);
    }

    private static bool Approximately(Vector2 a, Vector2 b) => (a - b).LengthSquared() < ApproximateDistanceSquared;

    private static bool Approximately(Color a, Color b) =>
        (new Vector4(a.R, a.G, a.B, a.A) - new Vector4(b.R, b.G, b.B, b.A)).LengthSquared() < ApproximateDistanceSquared;
}
