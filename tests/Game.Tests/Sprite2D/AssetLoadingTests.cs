using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>Texture infos and atlases come from ".asset" files whose fields are the classes' fields.</summary>
public sealed class AssetLoadingTests : GameTest
{
    private readonly string previousRoot = ContentRoot.Directory;
    private readonly string folder = Directory.CreateTempSubdirectory("brackwell-assets-").FullName;

    public AssetLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        ContentRoot.Directory = folder;
        Resources.UnloadAll();
        Write("ui/button.asset", """
            { "type": "zuTextureInfo", "fields": {
                "x": 8, "y": 16, "width": 30, "height": 20, "rawWidth": 32, "rawHeight": 24, "trim_x": 1, "trim_y": 2,
                "rotated": true, "center": [15, 3], "borderLeft": 4, "borderRight": 5, "borderTop": 6, "borderBottom": 7,
                "diceData": [16, 16, -1, -2, 0, 0],
            } }
            """);
        Write("ui/panel.asset", """{ "type": "zuTextureInfo", "fields": { "width": 64, "height": 64 } }""");
        Write("ui/atlas.asset", """
            { "type": "zuAtlas", "fields": {
                "width": 256, "height": 128, "scale_": 0.5, "paddingMode": "Custom", "customPadding": 3,
                "textureInfos": [ { "asset": "ui/button" }, { "asset": "ui/panel" } ],
            } }
            """);
    }

    private void Write(string file, string json)
    {
        string path = Path.Combine(folder, "resources", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    public override void Dispose()
    {
        ContentRoot.Directory = previousRoot;
        Resources.UnloadAll();
        Directory.Delete(folder, recursive: true);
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
        Assert.Single(info.dices, d => d.sizeType == zuTextureInfo.DiceType.Max);
        Assert.Empty(Logged.Warnings);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void An_atlas_refers_to_its_pictures_by_resource_path_and_finds_them_by_name()
    {
        zuAtlas atlas = Resources.Load<zuAtlas>("ui/atlas")!;
        Assert.Equal((256, 128, 0.5f, 3), (atlas.width, atlas.height, atlas.scale, atlas.actualPadding));
        Assert.Same(Resources.Load<zuTextureInfo>("ui/panel"), atlas.GetTextureInfoByName("panel"));
        Assert.Equal(2, atlas.textureInfos.Count);
        Assert.Empty(Logged.Warnings);
    }
}
