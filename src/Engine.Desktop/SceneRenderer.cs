using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// Draws each camera's draw list: its viewport and clear, then every item back to front with its shader's blend,
/// texture colour or vertex colour, and for clipping shaders a scissor rectangle around the clip rectangle as the
/// camera sees it. No depth buffer: the lists come sorted.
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
        GpuMesh buffers = gpu.Get(item.Mesh);
        if (buffers.Triangles == 0 || buffers.Indices is null) return;
        Texture? texture = item.Material.MainTexture;
        _effect.Texture = item.Material.Shader.UsesTextureColor ? gpu.Get(texture) : gpu.GetAlphaOnly(texture);
        Color tint = item.Material.Color;
        _effect.DiffuseColor = new Microsoft.Xna.Framework.Vector3(tint.R, tint.G, tint.B);
        _effect.Alpha = tint.A;
        _effect.World = ToXna(item.World);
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
        if (item.ClipRect is { } clip)
        {
            if (ScissorOf(list, clip, fit) is not { } scissor) return; // clipped away entirely
            device.ScissorRectangle = scissor;
            device.RasterizerState = Clipped;
        }
        else device.RasterizerState = Unclipped;

        device.SetVertexBuffers(buffers.Bindings);
        device.Indices = buffers.Indices;
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, buffers.Triangles);
        }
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

    /// <summary>The window rectangle (y down) covering the world clip rectangle as the camera shows it, cut to the viewport.</summary>
    private static XnaRectangle? ScissorOf(DrawList list, Rect clip, ScreenFit fit)
    {
        System.Numerics.Matrix4x4 viewProjection = list.View * list.Projection;
        Rect viewport = list.PixelRect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var corner = new System.Numerics.Vector2((k & 1) == 0 ? clip.XMin : clip.XMax, (k & 2) == 0 ? clip.YMin : clip.YMax);
            System.Numerics.Vector4 p = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(corner, 0f, 1f), viewProjection);
            if (MathF.Abs(p.W) < 1e-6f) continue;
            float sx = viewport.X + (p.X / p.W + 1f) * 0.5f * viewport.Width;
            float sy = viewport.Y + (p.Y / p.W + 1f) * 0.5f * viewport.Height;
            minX = Math.Min(minX, sx); maxX = Math.Max(maxX, sx);
            minY = Math.Min(minY, sy); maxY = Math.Max(maxY, sy);
        }
        int left = (int)MathF.Floor(Math.Max(minX, viewport.XMin)), right = (int)MathF.Ceiling(Math.Min(maxX, viewport.XMax));
        int bottom = (int)MathF.Floor(Math.Max(minY, viewport.YMin)), top = (int)MathF.Ceiling(Math.Min(maxY, viewport.YMax));
        if (right <= left || top <= bottom) return null;
        Rect window = fit.ToWindow(Rect.MinMax(left, bottom, right, top));
        return new XnaRectangle((int)window.X, (int)window.Y, (int)window.Width, (int)window.Height);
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
