using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Brackwell.Engine.Desktop;

/// <summary>Draws the GUI draw list over everything, in the screen's pixels from its top-left corner, alpha blended.</summary>
internal sealed class GuiRenderer(GraphicsDevice device, GpuResources gpu) : IDisposable
{
    private readonly SpriteBatch _batch = new(device);

    public void Draw(IReadOnlyList<GuiDrawItem> items, ScreenFit fit)
    {
        if (items.Count == 0) return;
        // The batch draws relative to the viewport: the screen's part of the window.
        Rect screen = fit.ToWindow(new Rect(0, 0, fit.Width, fit.Height));
        device.Viewport = new Viewport((int)screen.X, (int)screen.Y, (int)screen.Width, (int)screen.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < items.Count; i++)
        {
            GuiDrawItem item = items[i];
            Texture2D texture = gpu.Get(item.Texture);
            Rect uv = item.TextureRect;
            // Texture rows go up from the bottom as the engine keeps them, so the part is turned over as it is drawn.
            var source = new XnaRectangle(
                (int)MathF.Round(uv.X * texture.Width), (int)MathF.Round(uv.Y * texture.Height),
                Math.Max(1, (int)MathF.Round(uv.Width * texture.Width)), Math.Max(1, (int)MathF.Round(uv.Height * texture.Height)));
            var scale = new XnaVector2(item.Screen.Width / source.Width, item.Screen.Height / source.Height);
            Color c = item.Color;
            _batch.Draw(texture, new XnaVector2(item.Screen.X, item.Screen.Y), source, new XnaColor(c.R, c.G, c.B, c.A),
                0f, XnaVector2.Zero, scale, SpriteEffects.FlipVertically, 0f);
        }
        _batch.End();
    }

    public void Dispose() => _batch.Dispose();
}
