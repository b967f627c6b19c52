namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Whole textures for the immediate-mode GUI buttons (title start buttons, the hub's options button), drawn at
/// twice their design size so that they stay sharp when the GUI scales them to the screen, and the plain white
/// textures that fades and layouts stretch.
/// </summary>
public static class GuiTextures
{
    public static void Write(string root)
    {
        foreach (var (name, label, color) in new[] { ("new_game", "NEW GAME", Palette.Red), ("continue", "CONTINUE", Palette.Teal) })
        {
            Save(root, "gui/" + name, Ink.Draw(300, 80, ink => Label(ink, label, color, false), outline: 4));
            Save(root, "gui/" + name + "_down", Ink.Draw(300, 80, ink => Label(ink, label, color, true), outline: 4));
        }
        Save(root, "gui/option", Ink.Draw(100, 100, ink => Gear(ink, false), outline: 4));
        Save(root, "gui/option_down", Ink.Draw(100, 100, ink => Gear(ink, true), outline: 4));
        using SKBitmap white = Ink.Draw(2, 2, ink => ink.Canvas.Clear(SKColors.White));
        Save(root, "gui/fade", white);
        Save(root, "TextureInfos/WhiteTexture_2x2_texture", white);
        AssetFile.Write(root, "TextureInfos/WhiteTexture_2x2", "zuTextureInfo", new System.Text.Json.Nodes.JsonObject
        {
            ["texture"] = AssetFile.Ref("TextureInfos/WhiteTexture_2x2_texture"),
            ["rawWidth"] = 2, ["rawHeight"] = 2, ["width"] = 2, ["height"] = 2,
            ["center"] = AssetFile.Vector(1, 0),
        });
    }

    private static void Save(string root, string path, SKBitmap bitmap) => PngFile.Write(bitmap, ResourceFolder.FileOf(root, path, ".png"));

    private static void Label(Ink ink, string text, SKColor color, bool down)
    {
        ink.Canvas.Scale(2);
        Interface.Button(ink, 150, 40, color, down);
        ink.Text(text, 75, down ? 19.5f : 17.5f, 16, Palette.White);
    }

    private static void Gear(Ink ink, bool down)
    {
        ink.Canvas.Scale(2);
        Interface.Button(ink, 50, 50, down ? Palette.GreyDark : Palette.Navy, down);
        float cy = down ? 24 : 22;
        ink.Star(25, cy, 14, 10, 8, 0, Palette.Cream);
        ink.Circle(25, cy, 5, down ? Palette.GreyDark : Palette.Navy);
    }
}
