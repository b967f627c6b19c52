/*
 * Checks that the zuSpriteUtility factory methods return sprites with the requested type, size,
 * colour, borders and shader. The sliced case goes furthest: it builds under a stage layer, runs
 * frames and inspects the mesh that was drawn.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public class SpriteFactoryTests : GameTest
{
    [Fact]
    public void A_made_sliced_sprite_joins_the_layer_above_it_with_its_own_borders_and_size()
    {
        SpriteStage stage = SpriteStage.Create();
        Frames();
        var obj = new SceneObject("panel", stage.Layer.Transform);
        zuTextureInfo info = TestPictures.Info(30, 30);

        zuSprite sprite = zuSpriteUtility.NewSlicedSprite(obj, info, 5, 6, 7, 8, 100, 50, Color.White, borderOnly: true);
        Frames();

        // A second call on the same object returns the sprite already there instead of adding
        // another.
        Assert.Same(sprite, zuSpriteUtility.NewSlicedSprite(obj, info, 5, 6, 7, 8, 100, 50, Color.White, true));
        Assert.Equal("zu2D/Alpha Blended", sprite.shader!.Name);
        Assert.Equal((zuSpriteType.Sliced, 5f, 6f, 7f, 8f), (sprite.spriteType, sprite.leftBorderSize, sprite.rightBorderSize, sprite.topBorderSize, sprite.bottomBorderSize));
        Assert.Equal((100f, 50f), (sprite.width, sprite.height));
        Mesh drawn = Assert.Single(stage.Layer.meshList).drawnMesh!;
        // Border only gives 16 vertices and 8 cells × 6 = 48 indices.
        Assert.Equal((16, 48), (drawn.VertexCount, drawn.Indices.Length));
        float[] xs = drawn.Vertices.ToArray().Select(v => v.X).ToArray();
        // The drawn width must be the requested 100.
        Assert.Equal(100f, xs.Max() - xs.Min(), 3);
    }

    [Fact]
    public void A_made_simple_sprite_is_sized_and_coloured()
    {
        zuSprite sprite = zuSpriteUtility.NewSimpleSprite(new SceneObject("icon"), TestPictures.Info(10, 10), 40, 20, Color.Red);
        // customSize is on because the call asks for a size of its own.
        Assert.Equal((zuSpriteType.Simple, true, 40f, 20f, Color.Red), (sprite.spriteType, sprite.customSize, sprite.width, sprite.height, sprite.color));
    }

    [Fact]
    public void Made_text_sprites_use_the_shader_of_their_font_kind()
    {
        // The casts choose the overload for each font kind. The shader depends on that kind alone,
        // since both fonts are null.
        zuSpriteFont bitmap = zuSpriteUtility.NewSpriteFont(new SceneObject("a"), (zuBitmapFont?)null, Color.White, "hi");
        zuSpriteFont dynamic = zuSpriteUtility.NewSpriteFont(new SceneObject("b"), (DynamicFont?)null, 12, Color.White, "hi");
        Assert.Equal("zu2D/Alpha Blended", bitmap.shader!.Name);
        Assert.Equal("zu2D/Alpha Blended (Use Vertex Color)", dynamic.shader!.Name);
        Assert.Equal((12, "hi"), (dynamic.fontSize, dynamic.text));
    }
}
