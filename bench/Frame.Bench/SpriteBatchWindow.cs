using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Brackwell.Frame.Bench;

/// <summary>
/// The comparison: a plain sprite batch drawing the same sprites from the same atlas at the same size and place.
/// Update-and-batch is the moves, the batch's begin and its ten thousand draws; submission is its end, which
/// builds the vertices and hands them to the GPU.
/// </summary>
internal sealed class SpriteBatchWindow(bool moving) : BenchWindow(moving)
{
    private SpriteBatch? _batch;
    private Texture2D? _atlas;
    private readonly XnaVector2[] _positions = new XnaVector2[SpriteField.Count];
    private readonly Rectangle[] _sources = new Rectangle[SpriteField.Count];

    protected override void SetUp()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _atlas = new Texture2D(GraphicsDevice, SpriteField.AtlasSize, SpriteField.AtlasSize);
        // The batch counts texture rows from the top; the atlas pixels run from the bottom.
        Color32[] pixels = SpriteField.AtlasPixels();
        var rows = new XnaColor[pixels.Length];
        for (int y = 0; y < SpriteField.AtlasSize; y++)
            for (int x = 0; x < SpriteField.AtlasSize; x++)
            {
                Color32 c = pixels[(SpriteField.AtlasSize - 1 - y) * SpriteField.AtlasSize + x];
                rows[y * SpriteField.AtlasSize + x] = new XnaColor(c.R, c.G, c.B, c.A);
            }
        _atlas.SetData(rows);
        for (int i = 0; i < SpriteField.Count; i++)
        {
            System.Numerics.Vector2 at = SpriteField.Position(i);
            // Window pixels from the top left: the sprite's top edge.
            _positions[i] = new XnaVector2(at.X, SpriteField.Height - at.Y - SpriteField.PictureSize);
            (int column, int row) = SpriteField.Picture(i);
            int top = SpriteField.AtlasSize - (row + 1) * SpriteField.PictureSize;
            _sources[i] = new Rectangle(column * SpriteField.PictureSize, top, SpriteField.PictureSize, SpriteField.PictureSize);
        }
    }

    protected override void Move(int first, float shift)
    {
        for (int k = 0; k < SpriteField.MovedPerFrame; k++) _positions[first + k].X += shift;
    }

    protected override void StepAndBatch()
    {
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < SpriteField.Count; i++) _batch.Draw(_atlas, _positions[i], _sources[i], XnaColor.White);
    }

    protected override void Submit() => _batch!.End();

    protected override void TearDown()
    {
        _batch?.Dispose();
        _atlas?.Dispose();
    }
}
