namespace Brackwell.Engine;

/// <summary>
/// A small particle effect: while emitting it sends out <see cref="Rate"/> particles a second for
/// <see cref="Duration"/> seconds (again and again when looping), each moving from the object's origin in a
/// random direction of its local x-y plane at <see cref="StartSpeed"/> and living <see cref="Lifetime"/> seconds.
/// Particles live in the object's local space and are drawn as square sprites of <see cref="Texture"/>, through a
/// mesh on the object's <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> (added when missing). It runs on
/// scaled frame time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnStart = true;

    /// <summary>Particles emitted per second.</summary>
    public float Rate = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime = 1f;

    /// <summary>Side of each particle's square in local units.</summary>
    public float StartSize = 1f;

    /// <summary>Local units per second.</summary>
    public float StartSpeed = 1f;

    public Color StartColor = Color.White;
    public Texture? Texture;

    /// <summary>Emission pauses while this many particles live.</summary>
    public int MaxParticles = 100;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age;
    }

    private readonly List<Particle> _particles = [];
    private float _elapsed, _toEmit;
    private Mesh? _mesh;

    // The quads are built here every frame and copied into the mesh: kept and grown, so building allocates nothing.
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _indices = [];
    private Material? _material;

    public override bool IsEngineComponent => true;

    /// <summary>True while emitting.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => _particles.Count;

    /// <summary>The alive test: emitting, or particles left.</summary>
    public bool IsRunning => IsEmitting || _particles.Count > 0;

    /// <summary>Starts emitting from the beginning of the duration.</summary>
    public void Play()
    {
        IsEmitting = true;
        _elapsed = 0f;
        _toEmit = 0f;
    }

    /// <summary>Stops emitting; the particles already out live their lifetime.</summary>
    public void Stop() => IsEmitting = false;

    protected internal override void OnCreate()
    {
        MeshFilter filter = Owner.GetComponent<MeshFilter>() ?? Owner.AddComponent<MeshFilter>();
        MeshRenderer renderer = Owner.GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();
        _mesh = new Mesh(Name + " particles");
        filter.Mesh = _mesh;
        _material = new Material(Shader.Find("zu2D/Alpha Blended")!, Name + " particles") { MainTexture = Texture };
        renderer.SharedMaterial = _material;
        if (PlayOnStart) Play();
    }

    /// <summary>The mesh and material are this system's own; destroying them lets the backend free its copies.</summary>
    protected internal override void OnDestroy()
    {
        DestroyImmediate(_mesh);
        DestroyImmediate(_material);
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Age(dt);
        if (IsEmitting) Emit(dt);
        RebuildMesh();
    }

    private void Age(float dt)
    {
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }

    private void Emit(float dt)
    {
        float active = Math.Min(dt, Math.Max(0f, Duration - _elapsed));
        _elapsed += dt;
        _toEmit += Math.Max(0f, Rate) * active;
        while (_toEmit >= 1f)
        {
            _toEmit -= 1f;
            if (_particles.Count >= MaxParticles || Lifetime <= 0f) continue;
            float angle = Rand.Range(0f, MathF.Tau);
            _particles.Add(new Particle { Velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * StartSpeed });
        }
        if (_elapsed < Duration) return;
        if (Looping) _elapsed -= Math.Max(Duration, 1e-3f);
        else IsEmitting = false;
    }

    private void RebuildMesh()
    {
        if (_mesh is null || (_particles.Count == 0 && _mesh.VertexCount == 0)) return;
        int n = _particles.Count;
        Span<Vector3> vertices = Room(ref _vertices, n * 4);
        Span<Vector2> uv = Room(ref _uv, n * 4);
        Span<Color32> colors = Room(ref _colors, n * 4);
        Span<int> indices = Room(ref _indices, n * 6);
        float h = StartSize / 2f;
        Color32 color = StartColor.ToColor32();
        for (int i = 0; i < n; i++)
        {
            Vector3 c = _particles[i].Position;
            int v = i * 4;
            // Corners in the engine's quad order (see Quad).
            vertices[v] = c + new Vector3(-h, -h, 0);
            vertices[v + 1] = c + new Vector3(-h, h, 0);
            vertices[v + 2] = c + new Vector3(h, h, 0);
            vertices[v + 3] = c + new Vector3(h, -h, 0);
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(0, 1);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(1, 0);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
            Quad.WriteIndices(indices.Slice(i * 6, 6), v);
        }
        _mesh.SetVertices(vertices);
        _mesh.SetUV(uv);
        _mesh.SetColors(colors);
        _mesh.SetIndices(indices);
    }

    /// <summary>The first <paramref name="count"/> items of a kept array, grown (by doubling) when too short.</summary>
    private static Span<T> Room<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
        return array.AsSpan(0, count);
    }
}
