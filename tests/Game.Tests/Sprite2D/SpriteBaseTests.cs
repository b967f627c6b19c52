/*
 * Checks the state that sprites share through zuSpriteBase: starting values, the update flags
 * raised by setters, the material lookup, the rectangle's corners and visibility. Flag tests start
 * from LooseSprite, which clears the flags a new sprite carries, so that what is set afterwards
 * comes from the setter alone. QuadSprite serves as the concrete sprite, and zuPlane where a bare
 * rectangle is enough.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class SpriteBaseTests : GameTest
{
    /// <summary>
    /// The sprite sits under no layer, and its flags are cleared because a new one starts with the
    /// full set, which would hide what a setter adds.
    /// </summary>
    private static QuadSprite LooseSprite()
    {
        QuadSprite sprite = new SceneObject("loose").AddComponent<QuadSprite>();
        sprite.updateFlags = zuUpdateFlags.None;
        return sprite;
    }

    [Fact]
    public void A_new_sprite_is_all_dirty_white_with_a_black_outline_and_no_counts()
    {
        QuadSprite sprite = new SceneObject("new").AddComponent<QuadSprite>();
        Assert.Equal(zuUpdateFlags.All, sprite.updateFlags);
        // 127 is the seven lowest bits set, which pins the numeric value of All as well as its
        // name.
        Assert.Equal(127, (int)sprite.updateFlags);
        Assert.Equal(Color.White, sprite.color);
        Assert.Equal(Color.Black, sprite.outlineColor);
        Assert.Equal(1f, sprite.outlineWidth);
        // A count of -1 marks a sprite whose vertices and indices have not been counted yet.
        Assert.Equal((-1, -1), (sprite.vertexCount, sprite.indexCount));
        Assert.Equal((1f, 1f, Anchor.MidCenter, Vector2.Zero), (sprite.width, sprite.height, sprite.anchor, sprite.offset));
    }

    /// <summary>
    /// Each row gives a label, a change and the flags it must leave. Width, offset and colour skip
    /// values that are equal or nearly so, while customSize raises Vertex even for the same value.
    /// Outline colour and width raise nothing while the outline is off; the rows with it on clear
    /// the flags in between, since switching it on raises the full set.
    /// </summary>
    public static TheoryData<string, Action<zuSpriteBase>, zuUpdateFlags> Setters => new()
    {
        { "width, same value", s => s.width = 1f, zuUpdateFlags.None },
        { "width, new value", s => s.width = 2f, zuUpdateFlags.Vertex },
        { "custom size, same value", s => s.customSize = false, zuUpdateFlags.Vertex },
        { "anchor", s => s.anchor = Anchor.TopLeft, zuUpdateFlags.Vertex },
        { "offset within tolerance", s => s.offset = new Vector2(0.000001f, 0), zuUpdateFlags.None },
        { "shear", s => s.shear = new Vector2(0.5f, 0), zuUpdateFlags.Vertex },
        { "colour within tolerance", s => s.color = new Color(1, 1, 1, 0.999999f), zuUpdateFlags.None },
        { "colour", s => s.color = Color.Red, zuUpdateFlags.Color },
        { "outline colour while the outline is off", s => s.outlineColor = Color.Red, zuUpdateFlags.None },
        { "outline width while the outline is off", s => s.outlineWidth = 3f, zuUpdateFlags.None },
        { "outline on", s => s.useOutline = true, zuUpdateFlags.All },
        { "outline colour while the outline is on", s => { s.useOutline = true; s.updateFlags = 0; s.outlineColor = Color.Red; }, zuUpdateFlags.Color },
        { "outline width while the outline is on", s => { s.useOutline = true; s.updateFlags = 0; s.outlineWidth = 3f; }, zuUpdateFlags.Vertex },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Setters_raise_only_their_bits(string what, Action<zuSpriteBase> set, zuUpdateFlags expected)
    {
        // The label only tells the cases apart in the test results.
        _ = what;
        QuadSprite sprite = LooseSprite();
        set(sprite);
        Assert.Equal(expected, sprite.updateFlags);
    }

    [Fact]
    public void A_new_size_turns_custom_size_on_and_an_equal_one_does_not()
    {
        QuadSprite sprite = LooseSprite();
        // 1 is already the height, so this assignment must not count as a custom size.
        sprite.height = 1f;
        Assert.False(sprite.customSize);
        sprite.height = 3f;
        Assert.True(sprite.customSize);
        Assert.Equal(3f, sprite.height);
    }

    [Fact]
    public void Outline_colour_set_while_off_is_stored()
    {
        QuadSprite sprite = LooseSprite();
        sprite.outlineColor = Color.Red;
        Assert.Equal(Color.Red, sprite.outlineColor);
    }

    [Fact]
    public void The_material_is_the_shared_one_until_the_shader_changes()
    {
        QuadSprite sprite = LooseSprite();
        // The field is set directly, without UpdateMaterial, so reading material has to find the
        // shared one by itself.
        sprite.picture = SpriteStage.Picture(4);
        Material first = sprite.material!;
        Assert.Same(zu2DRenderer.GetMaterial(null, sprite.picture), first);
        Assert.Equal("zu2D/Alpha Blended", first.Shader.Name);

        sprite.shader = Shader.Find("zu2D/Alpha Blended (Use Vertex Color)");
        // The new shader makes a new key, so the lookup gives another material with the same
        // texture.
        Material second = sprite.material!;
        Assert.NotSame(first, second);
        Assert.Equal("zu2D/Alpha Blended (Use Vertex Color)", second.Shader.Name);
        Assert.Same(sprite.picture, second.MainTexture);
    }

    [Fact]
    public void Rectangle_vertices_follow_size_anchor_and_offset()
    {
        zuPlane plane = new SceneObject("plane") { Transform = { Position = new Vector3(10, 20, 5) } }.AddComponent<zuPlane>();
        plane.width = 2;
        plane.height = 4;
        plane.anchor = Anchor.TopLeft;
        plane.offset = new Vector2(1, 0);
        // The top-left anchor puts the rectangle at x 0 to 2 and y -4 to 0, and the offset moves
        // it to x 1 to 3.
        Assert.Equal([new(1, -4, 0), new(1, 0, 0), new(3, 0, 0), new(3, -4, 0)], plane.GetLocalVertices());
        // World corners add the position (10, 20, 5) and keep its z.
        Assert.Equal([new(11, 16, 5), new(11, 20, 5), new(13, 20, 5), new(13, 16, 5)], plane.GetWorldVertices());
        Assert.Equal(new Rect(11, 16, 2, 4), plane.GetWorldAABoundingRect());
    }

    [Fact]
    public void A_plane_has_a_sprite_only_beside_another_sprite_component()
    {
        var o = new SceneObject("o");
        zuPlane plane = o.AddComponent<zuPlane>();
        Assert.False(plane.hasSprite);
        QuadSprite sprite = o.AddComponent<QuadSprite>();
        Assert.True(plane.hasSprite);
        // A plane beside it does not count as a sprite, so the relation holds in one direction
        // only.
        Assert.False(sprite.hasSprite);
    }

    [Fact]
    public void Enabling_and_disabling_follow_the_component()
    {
        QuadSprite sprite = LooseSprite();
        Assert.True(sprite.visible);
        sprite.Enabled = false;
        Assert.False(sprite.visible);
        sprite.Enabled = true;
        Assert.True(sprite.visible);
    }
}
