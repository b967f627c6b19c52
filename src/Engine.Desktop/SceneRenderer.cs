using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// Draws each camera's draw list: its viewport and clear, then every item back to front with its shader's blend,
/// texture colour or vertex colour. Clipping shaders get a scissor rectangle where the camera lets one clip exactly,
/// and otherwise their triangles cut to the clip rectangle in world space (<see cref="ClipScissor"/>). No depth
/// buffer: the lists come sorted.
/// </summary>
internal sealed class SceneRenderer(GraphicsDevice device, GpuResources gpu) : IDisposable
{
    private static readonly BlendState Additive = new()
    {
        ColorSourceBlend = Blend.SourceAlpha, AlphaSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    private static readonly RasterizerState Unclipped = new() { CullMode = CullMode.None };
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly BasicEffect _effect = new(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };

    // Positions in clip space: the effect's matrices stay the identity.
    private readonly BasicEffect _fill = new(device) { VertexColorEnabled = true, LightingEnabled = false };
    private readonly VertexPositionColor[] _fillQuad = new VertexPositionColor[4];

    // Clipped meshes under cameras a scissor cannot serve: cut on the CPU into these, kept from frame to frame.
    private readonly ClippedMesh _cut = new();
    private VertexPositionColorTexture[] _cutVertices = [];

    public void Draw(IReadOnlyList<DrawList> lists, ScreenFit fit)
    {
        // By index: walking the read-only lists through their interface would allocate an enumerator each time.
        for (int l = 0; l < lists.Count; l++)
        {
            DrawList list = lists[l];
            Viewport? viewport = ViewportOf(list.PixelRect, fit);
            if (viewport is null) continue;
            device.Viewport = viewport.Value;
            Clear(list);
            IReadOnlyList<DrawItem> items = list.Items;
            for (int i = 0; i < items.Count; i++) Draw(list, items[i], fit);
        }
    }

    /// <summary>The window viewport of a rectangle in screen pixels with y up.</summary>
    private static Viewport? ViewportOf(Rect screen, ScreenFit fit)
    {
        Rect r = fit.ToWindow(screen);
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        return w > 0 && h > 0 ? new Viewport(x, y, w, h) : null;
    }

    /// <summary>
    /// A colour clear fills the viewport with a quad: the device's own clear covers the whole window whatever the
    /// viewport, which would wipe the bars and what cameras drawn before this one left beside its viewport.
    /// </summary>
    private void Clear(DrawList list)
    {
        if (list.Clear != CameraClear.Color) return; // nothing is drawn with depth, so a depth clear has nothing to do
        Color c = list.ClearColor;
        var color = new XnaColor(c.R, c.G, c.B, c.A);
        _fillQuad[0] = new VertexPositionColor(new XnaVector3(-1f, -1f, 0f), color);
        _fillQuad[1] = new VertexPositionColor(new XnaVector3(-1f, 1f, 0f), color);
        _fillQuad[2] = new VertexPositionColor(new XnaVector3(1f, -1f, 0f), color);
        _fillQuad[3] = new VertexPositionColor(new XnaVector3(1f, 1f, 0f), color);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = Unclipped;
        _fill.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _fillQuad, 0, 2);
    }

    private void Draw(DrawList list, DrawItem item, ScreenFit fit)
    {
        XnaRectangle? scissor = null;
        if (item.ClipRect is { } clip)
        {
            if (!ClipScissor.TryScreenRect(list.View * list.Projection, list.PixelRect, clip, out Rect screen))
            {
                DrawCut(list, item, clip);
                return;
            }
            if (screen.Width <= 0f || screen.Height <= 0f) return; // clipped away entirely
            Rect window = fit.ToWindow(screen);
            scissor = new XnaRectangle((int)MathF.Round(window.X), (int)MathF.Round(window.Y), (int)MathF.Round(window.Width), (int)MathF.Round(window.Height));
        }
        GpuMesh buffers = gpu.Get(item.Mesh);
        if (buffers.Triangles == 0 || buffers.Indices is null) return;
        SetUp(list, item, item.World);
        device.RasterizerState = scissor is null ? Unclipped : Clipped;
        if (scissor is { } s) device.ScissorRectangle = s;
        device.SetVertexBuffers(buffers.Bindings);
        device.Indices = buffers.Indices;
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, buffers.Triangles);
        }
    }

    /// <summary>A clipped mesh the camera's scissor cannot clip exactly: its triangles cut to the rectangle in world space.</summary>
    private void DrawCut(DrawList list, DrawItem item, Rect clip)
    {
        _cut.Cut(item.Mesh, item.World, clip);
        int n = _cut.VertexCount;
        if (n == 0) return;
        if (_cutVertices.Length < n) _cutVertices = new VertexPositionColorTexture[GpuMesh.Capacity(_cutVertices.Length, n)];
        for (int i = 0; i < n; i++)
        {
            System.Numerics.Vector3 p = _cut.Positions[i];
            System.Numerics.Vector2 uv = _cut.UV[i];
            Color32 c = _cut.Colors[i];
            _cutVertices[i] = new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, p.Z), new XnaColor(c.R, c.G, c.B, c.A), new Microsoft.Xna.Framework.Vector2(uv.X, uv.Y));
        }
        SetUp(list, item, System.Numerics.Matrix4x4.Identity); // the cut corners are in world space already
        device.RasterizerState = Unclipped;
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, _cutVertices, 0, n / 3);
        }
    }

    /// <summary>The effect and device states of an item: texture, tint, matrices, blend and sampler.</summary>
    private void SetUp(DrawList list, DrawItem item, System.Numerics.Matrix4x4 world)
    {
        Texture? texture = item.Material.MainTexture;
        _effect.Texture = item.Material.Shader.UsesTextureColor ? gpu.Get(texture) : gpu.GetAlphaOnly(texture);
        Color tint = item.Material.Color;
        _effect.DiffuseColor = new Microsoft.Xna.Framework.Vector3(tint.R, tint.G, tint.B);
        _effect.Alpha = tint.A;
        _effect.World = ToXna(world);
        _effect.View = ToXna(list.View);
        _effect.Projection = ToXna(list.Projection);
        device.BlendState = item.Blend switch
        {
            BlendMode.Opaque => BlendState.Opaque,
            BlendMode.Additive => Additive,
            _ => BlendState.NonPremultiplied,
        };
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerOf(texture);
    }

    private static SamplerState SamplerOf(Texture? t)
    {
        bool point = t.IsAlive() && t!.Filter == FilterMode.Point, repeat = t.IsAlive() && t!.Wrap == WrapMode.Repeat;
        return (point, repeat) switch
        {
            (true, true) => SamplerState.PointWrap,
            (true, false) => SamplerState.PointClamp,
            (false, true) => SamplerState.LinearWrap,
            _ => SamplerState.LinearClamp,
        };
    }

    internal static XnaMatrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        _effect.Dispose();
        _fill.Dispose();
    }
}
