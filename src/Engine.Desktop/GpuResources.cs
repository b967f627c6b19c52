using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures and meshes, uploaded again when their version moves and released once the
/// engine object is destroyed. A steady frame allocates nothing here.
/// </summary>
internal sealed class GpuResources(GraphicsDevice device) : IDisposable
{
    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public readonly Texture2D Texture = texture;
        public int Version = version;
    }

    private readonly Dictionary<Texture, GpuTexture> _textures = [];
    private readonly Dictionary<Texture, GpuTexture> _alphaTextures = [];
    private readonly Dictionary<Mesh, GpuMesh> _meshes = [];
    private readonly List<Mesh> _deadMeshes = [];
    private readonly List<Texture> _deadTextures = [];
    private Color32[] _alphaPixels = [];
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
            cache.Remove(texture);
            gpu = null;
        }
        Texture2D target = gpu?.Texture ?? new Texture2D(device, texture.Width, texture.Height);
        // Engine pixels run bottom row first and texture coordinates count up from the bottom, so the rows go up
        // in the engine's order and the first row is where v = 0 samples.
        Color32[] pixels = texture.Pixels;
        if (alphaOnly)
        {
            if (_alphaPixels.Length < pixels.Length) _alphaPixels = new Color32[pixels.Length];
            for (int i = 0; i < pixels.Length; i++) _alphaPixels[i] = new Color32(255, 255, 255, pixels[i].A);
            pixels = _alphaPixels;
        }
        target.SetData(pixels, 0, texture.Width * texture.Height);
        if (gpu is null) cache[texture] = new GpuTexture(target, texture.Version);
        else gpu.Version = texture.Version;
        return target;
    }

    /// <summary>The mesh's GPU copy brought up to date.</summary>
    public GpuMesh Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu)) _meshes[mesh] = gpu = new GpuMesh(device);
        gpu.Update(mesh);
        return gpu;
    }

    /// <summary>Releases the GPU copies of destroyed engine objects.</summary>
    public void Collect()
    {
        Release(_textures);
        Release(_alphaTextures);
        foreach (Mesh m in _meshes.Keys)
            if (m.IsDestroyed) _deadMeshes.Add(m);
        foreach (Mesh m in _deadMeshes)
        {
            _meshes[m].Dispose();
            _meshes.Remove(m);
        }
        _deadMeshes.Clear();
    }

    private void Release(Dictionary<Texture, GpuTexture> cache)
    {
        foreach (Texture t in cache.Keys)
            if (t.IsDestroyed) _deadTextures.Add(t);
        foreach (Texture t in _deadTextures)
        {
            cache[t].Texture.Dispose();
            cache.Remove(t);
        }
        _deadTextures.Clear();
    }

    public void Dispose()
    {
        foreach (GpuTexture t in _textures.Values.Concat(_alphaTextures.Values)) t.Texture.Dispose();
        foreach (GpuMesh m in _meshes.Values) m.Dispose();
        _white?.Dispose();
    }
}
