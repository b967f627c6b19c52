/*
 * Checks which updates zuSpriteUtility.SetTextureInfo asks for when a sprite's picture is
 * replaced. Bind sets up a sprite that holds the old picture with no flags raised, makes the call
 * and returns the sprite with the field the call wrote. The tests then read the raised flags and
 * the two call counters of PictureSprite.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class PictureBindingTests : GameTest
{
    /// <summary>
    /// Shared by the pictures from Info unless another texture is given, so that two of them differ
    /// in size or identity but not in texture.
    /// </summary>
    private static readonly Texture Atlas = new(64, 64);

    private static zuTextureInfo Info(int width = 10, Texture? texture = null) =>
        new() { width = width, height = 10, rawWidth = width, rawHeight = 10, texture = texture ?? Atlas };

    private static (PictureSprite Sprite, zuTextureInfo? Field) Bind(zuTextureInfo? old, zuTextureInfo? next, zuSpriteType type,
        bool customSize = false, bool useTextureOffset = false)
    {
        // Flags start at None because PictureSprite raises all of them by default, which would
        // hide what the call adds.
        var sprite = new PictureSprite(old, new SceneObject("bound")) { spriteType = type, customSize = customSize, updateFlags = zuUpdateFlags.None };
        zuTextureInfo? field = old;
        zuSpriteUtility.SetTextureInfo(sprite, ref field, next, useTextureOffset, type);
        return (sprite, field);
    }

    [Fact]
    public void The_first_picture_raises_positions_and_coordinates_and_renews_the_material()
    {
        zuTextureInfo info = Info();
        (PictureSprite sprite, zuTextureInfo? field) = Bind(null, info, zuSpriteType.Simple);
        Assert.Same(info, field);
        Assert.Equal(zuUpdateFlags.Vertex | zuUpdateFlags.UV, sprite.updateFlags);
        Assert.Equal(1, sprite.MaterialUpdates);
    }

    [Fact]
    public void A_same_size_picture_of_the_same_texture_raises_only_coordinates()
    {
        (PictureSprite sprite, _) = Bind(Info(), Info(), zuSpriteType.Simple);
        Assert.Equal(zuUpdateFlags.UV, sprite.updateFlags);
        Assert.Equal(0, sprite.MaterialUpdates);
    }

    [Fact]
    public void Custom_size_ignores_a_new_picture_size_but_the_texture_offset_does_not()
    {
        // The width goes from 10 to 20. With a custom size that does not alter the corners, but
        // with the texture offset in use they depend on the picture's size again.
        Assert.Equal(zuUpdateFlags.UV, Bind(Info(), Info(20), zuSpriteType.Sliced, customSize: true).Sprite.updateFlags);
        Assert.Equal(zuUpdateFlags.Vertex | zuUpdateFlags.UV, Bind(Info(), Info(20), zuSpriteType.Sliced, customSize: true, useTextureOffset: true).Sprite.updateFlags);
    }

    [Fact]
    public void Binding_the_same_picture_again_to_a_tiled_sprite_recounts_its_buffers()
    {
        // The same instance is passed as old and new, which is the case that makes a tiled sprite
        // recount. Another picture of equal size does not, while a diced sprite recounts for that
        // one too.
        zuTextureInfo info = Info();
        (PictureSprite sprite, _) = Bind(info, info, zuSpriteType.Tiled);
        Assert.Equal(1, sprite.BufferSizeUpdates);
        Assert.Equal(0, Bind(info, Info(), zuSpriteType.Tiled).Sprite.BufferSizeUpdates);
        Assert.Equal(1, Bind(Info(), Info(), zuSpriteType.Diced).Sprite.BufferSizeUpdates);
    }

    [Fact]
    public void A_picture_without_texture_is_reported_and_still_bound()
    {
        // Built directly, since Info would fill in Atlas for a missing texture.
        var info = new zuTextureInfo();
        (PictureSprite sprite, zuTextureInfo? field) = Bind(null, info, zuSpriteType.Simple);
        Assert.Same(info, field);
        Assert.Contains("invalid textureInfo", Logged.Warnings);
        Assert.Equal(1, sprite.MaterialUpdates);
    }

    [Fact]
    public void Removing_the_picture_stores_none_and_raises_nothing()
    {
        (PictureSprite sprite, zuTextureInfo? field) = Bind(Info(), null, zuSpriteType.Simple);
        Assert.Null(field);
        Assert.Equal(zuUpdateFlags.None, sprite.updateFlags);
    }
}
