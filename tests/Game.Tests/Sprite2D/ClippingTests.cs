/*
 * Tests zuClipping, which gives the sprites under it materials that clip to a rectangle. Clip and
 * Sprite make the objects, and ClipRectOf reads the rectangle from the material the renderer
 * really uses. A sprite comes under a clip by being built as its child, through Add, or by setting
 * its clip property. Changes to the clip's position, scale, size or anchor reach the material when
 * a frame is stepped, so those tests call Frames before comparing.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public class ClippingTests : GameTest
{
    private static zuClipping Clip(float width = 100, float height = 40) =>
        TestPictures.Make<zuClipping>(c => (c.width_, c.height_) = (width, height), "clip");

    /// <summary>A clip with a sprite under it, made together as scene data makes them.</summary>
    private static (zuClipping Clip, zu3DSprite Sprite) ClipWithSprite()
    {
        // Building the sprite as a child of the clip inside one batch is enough to bring it under
        // the clip, without a call to Add.
        using (World.BuildBatch())
        {
            zuClipping clip = Clip();
            return (clip, Sprite(TestPictures.Info(10, 10), clip.Transform));
        }
    }

    private static zu3DSprite Sprite(zuTextureInfo info, Transform? parent = null, string name = "sprite") =>
        TestPictures.Make<zu3DSprite>(s => s.textureInfo_ = info, name, parent);

    /// <summary>
    /// The vector holds the centre x and y of the rectangle, followed by its full width and height.
    /// </summary>
    private static Vector4 ClipRectOf(zu3DSprite sprite) => sprite.cachedRenderer.SharedMaterial!.GetVector(Shader.ClipRectProperty);

    [Fact]
    public void SpritesUnderAClipDrawWithItsClippingMaterial()
    {
        (zuClipping clip, zu3DSprite sprite) = ClipWithSprite();
        Frames();

        Material m = sprite.cachedRenderer.SharedMaterial!;
        Assert.Same(clip, sprite.clip);
        Assert.Equal("zu2D/Alpha Blended (Clipping)", m.Shader.Name);
        Assert.Equal(new Vector4(0, 0, 100, 40), ClipRectOf(sprite));
    }

    [Fact]
    public void MovingOrScalingTheClipMovesItsRectangleButTurningItDoesNot()
    {
        (zuClipping clip, zu3DSprite sprite) = ClipWithSprite();
        Frames();

        clip.Transform.Position = new Vector3(30, 20, 5);
        // The move alone changes nothing in the material; the new rectangle is written with the
        // next frame.
        Assert.Equal(new Vector4(0, 0, 100, 40), ClipRectOf(sprite));
        Frames();
        Assert.Equal(new Vector4(30, 20, 100, 40), ClipRectOf(sprite));

        clip.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Frames();
        // The scale of 0.5 turns 100 × 40 into 50 × 20 and leaves the centre where it was. The
        // quarter turn that follows is ignored, so width and height don't swap.
        Assert.Equal(new Vector4(30, 20, 50, 20), ClipRectOf(sprite));

        clip.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Frames();
        Assert.Equal(new Vector4(30, 20, 50, 20), ClipRectOf(sprite));
    }

    [Fact]
    public void ResizingTheClipMovesItsRectangleAfterTheFrame()
    {
        (zuClipping clip, zu3DSprite sprite) = ClipWithSprite();
        Frames();
        clip.width = 60;
        clip.anchor = Anchor.BotLeft;
        Frames();
        // With its lower left corner at the origin, a 60 × 40 clip has its centre at (30, 20).
        Assert.Equal(new Vector4(30, 20, 60, 40), ClipRectOf(sprite));
    }

    [Fact]
    public void SpritesShareOneClippedMaterialPerTexture()
    {
        zuClipping clip = Clip();
        var texture = new Texture(8, 8);
        // Pictures a and b differ in size but lie on one texture, and the texture alone decides
        // whether the clipped material is shared.
        zu3DSprite a = Sprite(TestPictures.Info(4, 4, texture), name: "a");
        zu3DSprite b = Sprite(TestPictures.Info(2, 2, texture), name: "b");
        zu3DSprite c = Sprite(TestPictures.Info(4, 4), name: "c");
        foreach (zu3DSprite s in new[] { a, b, c }) clip.Add(s);

        Assert.Same(a.material, b.material);
        Assert.NotSame(a.material, c.material);
    }

    [Fact]
    public void AddingASpriteThatIsAlreadyUnderTheClipChangesNothing()
    {
        zuClipping clip = Clip();
        var elsewhere = new SceneObject("elsewhere");
        zu3DSprite sprite = Sprite(TestPictures.Info(4, 4), elsewhere.Transform);
        sprite.clip = clip;

        // The sprite already belongs to this clip through its property, so Add leaves it as it is
        // and doesn't move it under the clip's transform.
        clip.Add(sprite);

        Assert.Same(elsewhere.Transform, sprite.Transform.Parent);
    }

    [Fact]
    public void AddingASpriteOfAnotherClipFreesItsWholeObjectFromThatClip()
    {
        zuClipping first = Clip(), second = Clip();
        zu3DSprite row = Sprite(TestPictures.Info(4, 4), name: "row");
        zu3DSprite label = Sprite(TestPictures.Info(2, 2), row.Transform, "label");
        // Adding an object takes in the sprites below it too, so the label follows its row.
        first.Add(row);
        Assert.Same(first, label.clip);

        // The row and its label both have to leave the first clip, and the row is moved under the
        // second one's transform.
        second.Add(row);

        Assert.Same(second, row.clip);
        Assert.Same(second, label.clip);
        Assert.Same(second.Transform, row.Transform.Parent);
    }

    [Fact]
    public void DestroyingTheClipReturnsItsSpritesToTheSharedMaterialsAndDropsItsOwn()
    {
        (zuClipping clip, zu3DSprite sprite) = ClipWithSprite();
        // Kept before the clip is destroyed, because afterwards the sprite's material is the
        // shared one and the clipped one couldn't be reached through it.
        Material clipped = sprite.material!;

        EngineObject.Destroy(clip);
        Frames();

        Assert.Null(sprite.clip);
        // The sprite must be back on the same instance that unclipped sprites of its texture use,
        // not on an equal copy.
        Assert.Same(zu2DRenderer.GetMaterial(null, sprite.texture), sprite.cachedRenderer.SharedMaterial);
        Assert.False(clipped.IsAlive());
    }

    [Fact]
    public void AShaderWithoutAClipVariantFallsBackToTheUnclippedMaterial()
    {
        (_, zu3DSprite sprite) = ClipWithSprite();
        // The clipped variant is looked up as the shader's name plus " (Clipping)". When there is
        // none, an error is logged and the sprite keeps drawing, unclipped, with the shader it was
        // given.
        sprite.shader = Shader.Find("Engine/Unlit Opaque");

        Assert.Equal("Engine/Unlit Opaque", sprite.material!.Shader.Name);
        Assert.Contains("Failed to find clip shader named Engine/Unlit Opaque (Clipping)", Logged.Errors);
    }
}
