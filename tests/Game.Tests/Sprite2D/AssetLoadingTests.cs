/*
 * Checks how Resources.Load turns content files into texture infos, atlases, fonts, clips and
 * scene templates, including files with null or bad values. The constructor writes two pictures
 * and an atlas that refers to them into temporary content, and the tests for damaged data add a
 * file of their own. Each test then loads by resource path, without the extension, and compares
 * the object and the logged warnings with what the file says.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Tests;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>Texture infos and atlases come from ".asset" files whose fields are the classes' fields.</summary>
public sealed class AssetLoadingTests : GameTest
{
    /// <summary>
    /// A field initializer, so the content exists before the constructor body writes to it; each
    /// test gets its own.
    /// </summary>
    private readonly TemporaryContent content = new();

    public AssetLoadingTests()
    {
        // Neighbouring numbers differ so that two swapped fields would be noticed. The trailing
        // commas are not strict JSON, so the loader has to accept them.
        Write("ui/button.asset", """
            { "type": "zuTextureInfo", "fields": {
                "x": 8, "y": 16, "width": 30, "height": 20, "rawWidth": 32, "rawHeight": 24, "trim_x": 1, "trim_y": 2,
                "rotated": true, "center": [15, 3], "borderLeft": 4, "borderRight": 5, "borderTop": 6, "borderBottom": 7,
                "diceData": [16, 16, -1, -2, 0, 0],
            } }
            """);
        Write("ui/panel.asset", """{ "type": "zuTextureInfo", "fields": { "width": 64, "height": 64 } }""");
        // The pictures are named by resource path, and "paddingMode" by the name of its value.
        Write("ui/atlas.asset", """
            { "type": "zuAtlas", "fields": {
                "width": 256, "height": 128, "scale_": 0.5, "paddingMode": "Custom", "customPadding": 3,
                "textureInfos": [ { "asset": "ui/button" }, { "asset": "ui/panel" } ],
            } }
            """);
    }

    private void Write(string file, string json) => content.Resource(file, json);

    public override void Dispose()
    {
        content.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_texture_info_loads_every_field_of_its_format()
    {
        zuTextureInfo info = Resources.Load<zuTextureInfo>("ui/button")!;
        Assert.Equal((8, 16, 30, 20, 32, 24, 1, 2), (info.x, info.y, info.width, info.height, info.rawWidth, info.rawHeight, info.trim_x, info.trim_y));
        Assert.True(info.rotated);
        Assert.Equal(new Vector2(15, 3), info.center);
        Assert.Equal((4, 5, 6, 7), (info.borderLeft, info.borderRight, info.borderTop, info.borderBottom));
        Assert.True(info.isDiced);
        // Of the dice built from diceData, exactly one has the type Max.
        Assert.Single(info.dices, d => d.sizeType == zuTextureInfo.DiceType.Max);
        Assert.Empty(Logged.Warnings);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void An_atlas_refers_to_its_pictures_by_resource_path_and_finds_them_by_name()
    {
        zuAtlas atlas = Resources.Load<zuAtlas>("ui/atlas")!;
        // With the mode Custom, actualPadding gives the customPadding of 3.
        Assert.Equal((256, 128, 0.5f, 3), (atlas.width, atlas.height, atlas.scale, atlas.actualPadding));
        // Loading the panel again must return the very object the atlas holds, not an equal copy.
        Assert.Same(Resources.Load<zuTextureInfo>("ui/panel"), atlas.GetTextureInfoByName("panel"));
        Assert.Equal(2, atlas.textureInfos.Count);
        Assert.Empty(Logged.Warnings);
    }

    /// <summary>
    /// In each row, entries is the number of list items that survive: [null, { "frames": 2 }] keeps
    /// 1, and the warning names index 0 as the one left out.
    /// </summary>
    [Theory]
    [InlineData("zuBitmapFont", """{ "charInfos": null }""", "charInfos", 0, "zuBitmapFont.charInfos: null reads as an empty list")]
    [InlineData("zuBitmapFont", """{ "kernings": null }""", "kernings", 0, "zuBitmapFont.kernings: null reads as an empty list")]
    [InlineData("zuSpriteAnimationClip", """{ "eventInfos": null }""", "eventInfos", 0, "zuSpriteAnimationClip.eventInfos: null reads as an empty list")]
    [InlineData("zuSpriteAnimationClip", """{ "frameInfos": null }""", "frameInfos", 0, "zuSpriteAnimationClip.frameInfos: null reads as an empty list")]
    [InlineData("zuSpriteAnimationClip", """{ "frameInfos": [null, { "frames": 2 }] }""", "frameInfos", 1,
        "zuSpriteAnimationClip.frameInfos[0]: expected an object of the fields of FrameInfo, got null")]
    [InlineData("zuAtlas", """{ "textureInfos": null }""", "textureInfos", 0, "zuAtlas.textureInfos: null reads as an empty list")]
    [InlineData("zuAtlas", """{ "textureInfos": [{ "asset": "ui/panel" }, 5] }""", "textureInfos", 1, "zuAtlas.textureInfos[1]: expected { \"ref\"")]
    public void A_null_or_bad_entry_in_an_asset_list_reads_as_an_empty_list_or_is_left_out(
        string type, string fields, string list, int entries, string warning)
    {
        // With two dollar signs only double braces insert a value, so the single ones stay as
        // JSON.
        Write("bad/damaged.asset", $$"""{ "type": "{{type}}", "fields": {{fields}} }""");

        EngineObject asset = Resources.Load<EngineObject>("bad/damaged")!;

        // The list is a different field on a different class in each row, so it is read by name
        // through reflection.
        var items = (System.Collections.IList?)asset.GetType().GetField(list)!.GetValue(asset);
        Assert.NotNull(items);
        Assert.Equal(entries, items.Count);
        // A bad entry is removed, not kept as a null that later code would trip over.
        Assert.DoesNotContain(null, items.Cast<object?>());
        // Contains is used because the last row gives only the start of its message; Single shows
        // that nothing else was logged.
        Assert.Contains($"resources/bad/damaged.asset: {warning}", Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void A_text_sprite_or_player_given_null_keeps_a_font_and_a_list_of_clips()
    {
        Write("bad/sprites.json", """
            { "name": "Sprites", "components": [
                { "type": "zuSpriteFont", "fields": { "font_": null } },
                { "type": "zuSpriteAnimation", "fields": { "animations": null } },
            ] }
            """);

        SceneObject template = Resources.Load<SceneObject>("bad/sprites")!;

        Assert.NotNull(template.GetComponent<zuSpriteFont>()!.font);
        Assert.Empty(template.GetComponent<zuSpriteAnimation>()!.animations);
        // The warnings come in the order of the components in the file. The range cuts off the
        // file prefix they share.
        Assert.Equal(
            ["Sprites: zuSpriteFont.font_: expected an object of the fields of zuFont, got null", "Sprites: zuSpriteAnimation.animations: null reads as an empty list"],
            Logged.Warnings.Select(w => w["resources/bad/sprites.json: ".Length..]));
    }
}
