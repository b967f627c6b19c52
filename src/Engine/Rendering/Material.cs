namespace Brackwell.Engine;

/// <summary>How a shader blends and whether it clips to the material's "_ClipRect".</summary>
public enum BlendMode { Opaque, AlphaBlend, Additive }

/// <summary>A shader as the engine knows it: a name, a blend mode, whether it clips and whether texture colour is used.</summary>
public sealed record Shader(string Name, BlendMode Blend, bool Clips, bool UsesTextureColor)
{
    private static readonly Dictionary<string, Shader> Registry = new(StringComparer.Ordinal);

    static Shader()
    {
        // The game's shaders: texture x vertex colour, and vertex colour with alpha from the texture;
        // each has a clipping variant that keeps only fragments inside "_ClipRect" (centre x, centre y, width, height).
        Add(new Shader("zu2D/Alpha Blended", BlendMode.AlphaBlend, false, true));
        Add(new Shader("zu2D/Alpha Blended (Clipping)", BlendMode.AlphaBlend, true, true));
        Add(new Shader("zu2D/Alpha Blended (Use Vertex Color)", BlendMode.AlphaBlend, false, false));
        Add(new Shader("zu2D/Alpha Blended (Use Vertex Color) (Clipping)", BlendMode.AlphaBlend, true, false));
        // The engine's own.
        Add(new Shader("Engine/Unlit Transparent", BlendMode.AlphaBlend, false, true));
        Add(new Shader("Engine/Unlit Opaque", BlendMode.Opaque, false, true));
        Add(new Shader("Engine/Particles Additive", BlendMode.Additive, false, true));
    }

    public const string ClipRectProperty = "_ClipRect";

    public static void Add(Shader shader) => Registry[shader.Name] = shader;

    /// <summary>The shader of that name, or null when unknown.</summary>
    public static Shader? Find(string name) => Registry.GetValueOrDefault(name);
}

/// <summary>A shader with a main texture and named vector and colour properties.</summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    public Shader Shader { get; set; }
    public Texture? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public bool HasVector(string name) => _vectors.ContainsKey(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.White;

    /// <summary>The clip rectangle in world units as (centre x, centre y, width, height), for clipping shaders.</summary>
    public Vector4? ClipRect => Shader.Clips && _vectors.TryGetValue(Shader.ClipRectProperty, out Vector4 v) ? v : null;
}
