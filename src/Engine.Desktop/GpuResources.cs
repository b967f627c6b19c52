using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures and meshes, uploaded again when their version moves and released once the
/// engine object is destroyed.
/// </summary>
internal sealed class GpuResources(GraphicsDevice device) : IDisposable
{
    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
    }

    private sealed class GpuMesh
    {
        public VertexBuffer? Vertices;
        public IndexBuffer? Indices;
        public int Version = -1;
        public int Triangles;
    }

    private readonly Dictionary<Texture, GpuTexture> _textures = [];
    private readonly Dictionary<Texture, GpuTexture> _alphaTextures = [];
    private readonly Dictionary<Mesh, GpuMesh> _meshes = [];
    private Texture2D? _white;

    /// <summary>A 1 x 1 white texture for draws without one.</summary>
    public Texture2D White
    {
        get
        {
            if (_white is null)
            {
                _white = new Texture2D(device, 1, 1);
                _white.SetData([XnaColor.White]);
            }
            return _white;
        }
    }

    public Texture2D Get(Texture? texture) => texture.IsAlive() ? Upload(_textures, texture!, alphaOnly: false) : White;

    /// <summary>The texture with white colour and its own alpha, for shaders that take their colour from the vertices.</summary>
    public Texture2D GetAlphaOnly(Texture? texture) => texture.IsAlive() ? Upload(_alphaTextures, texture!, alphaOnly: true) : White;

    private Texture2D Upload(Dictionary<Texture, GpuTexture> cache, Texture texture, bool alphaOnly)
    {
        if (cache.TryGetValue(texture, out GpuTexture? gpu) && gpu.Version == texture.Version) return gpu.Texture;
        if (gpu is not null && (gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height))
        {
            gpu.Texture.Dispose();
            gpu = null;
        }
        Texture2D target = gpu?.Texture ?? new Texture2D(device, texture.Width, texture.Height);
        // Engine pixels run bottom row first; the GPU's run top row first.
        var data = new XnaColor[texture.Width * texture.Height];
        Color32[] pixels = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
        {
            int from = (texture.Height - 1 - y) * texture.Width, to = y * texture.Width;
            for (int x = 0; x < texture.Width; x++)
            {
                Color32 c = pixels[from + x];
                data[to + x] = alphaOnly ? new XnaColor((byte)255, (byte)255, (byte)255, c.A) : new XnaColor(c.R, c.G, c.B, c.A);
            }
        }
        target.SetData(data);
        cache[texture] = new GpuTexture(target, texture.Version);
        return target;
    }

    /// <summary>The mesh's buffers, or null when it has no triangles.</summary>
    public (VertexBuffer Vertices, IndexBuffer Indices, int Triangles)? Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu)) _meshes[mesh] = gpu = new GpuMesh();
        if (gpu.Version != mesh.Version) Upload(gpu, mesh);
        return gpu.Vertices is null || gpu.Indices is null || gpu.Triangles == 0 ? null : (gpu.Vertices, gpu.Indices, gpu.Triangles);
    }

    private void Upload(GpuMesh gpu, Mesh mesh)
    {
        gpu.Version = mesh.Version;
        gpu.Vertices?.Dispose();
        gpu.Indices?.Dispose();
        gpu.Vertices = null;
        gpu.Indices = null;
        int n = mesh.VertexCount;
        // Only whole triangles whose corners exist are drawn.
        int[] indices = ValidTriangles(mesh.Indices, n);
        gpu.Triangles = indices.Length / 3;
        if (n == 0 || gpu.Triangles == 0) return;
        var vertices = new VertexPositionColorTexture[n];
        ReadOnlySpan<System.Numerics.Vector3> positions = mesh.Vertices;
        ReadOnlySpan<System.Numerics.Vector2> uv = mesh.UV;
        ReadOnlySpan<Color32> colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            System.Numerics.Vector3 p = positions[i];
            System.Numerics.Vector2 t = i < uv.Length ? uv[i] : default;
            Color32 c = i < colors.Length ? colors[i] : Color32.White;
            // Texture v counts up from the bottom; the GPU's counts down from the top.
            vertices[i] = new VertexPositionColorTexture(new(p.X, p.Y, p.Z), new XnaColor(c.R, c.G, c.B, c.A), new(t.X, 1f - t.Y));
        }
        gpu.Vertices = new VertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, n, BufferUsage.WriteOnly);
        gpu.Vertices.SetData(vertices);
        gpu.Indices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
        gpu.Indices.SetData(indices);
    }

    private static int[] ValidTriangles(ReadOnlySpan<int> indices, int vertexCount)
    {
        var result = new List<int>(indices.Length);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a < (uint)vertexCount && (uint)b < (uint)vertexCount && (uint)c < (uint)vertexCount) result.AddRange([a, b, c]);
        }
        return [.. result];
    }

    /// <summary>Releases the GPU copies of destroyed engine objects.</summary>
    public void Collect()
    {
        Release(_textures);
        Release(_alphaTextures);
        foreach (Mesh m in _meshes.Keys.Where(m => m.IsDestroyed).ToList())
        {
            _meshes[m].Vertices?.Dispose();
            _meshes[m].Indices?.Dispose();
            _meshes.Remove(m);
        }
    }

    private static void Release(Dictionary<Texture, GpuTexture> cache)
    {
        foreach (Texture t in cache.Keys.Where(t => t.IsDestroyed).ToList())
        {
            cache[t].Texture.Dispose();
            cache.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (GpuTexture t in _textures.Values.Concat(_alphaTextures.Values)) t.Texture.Dispose();
        foreach (GpuMesh m in _meshes.Values)
        {
            m.Vertices?.Dispose();
            m.Indices?.Dispose();
        }
        _white?.Dispose();
    }
}
