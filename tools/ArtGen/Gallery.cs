/*
 * Lays out the art of the given sheets as a scene file for viewing. Write builds a JSON array of
 * objects, starting with the camera and two lines of text, and then its local function Place puts
 * sprites left to right, sharing the cursor x, y and the row height. The sheets are only read, so
 * they must be filled beforehand. Text and Position build the small JSON pieces.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Writes the scene "gallery": every clip playing on a standalone sprite and every picture that no clip shows,
/// atlas by atlas in rows under a line of each font, under a camera that shows the art at about its own size.
/// </summary>
public static class Gallery
{
    private const float Left = -590, Right = 590, Top = 392, Gap = 8;
    private const float BigWidth = 300, BigHeight = 200, BigScale = 0.45f;

    public static void Write(string contentRoot, IReadOnlyList<Sheet> sheets)
    {
        var objects = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "MainCamera",
                ["tag"] = "MainCamera",
                ["position"] = new JsonArray(0, 0, -10),
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "Camera",
                    ["fields"] = new JsonObject { ["OrthographicSize"] = 400, ["ClearColor"] = "#5E586BFF" },
                }),
            },
        };
        float x = Left, y = Top, rowHeight = 0;
        int n = 0;
        objects.Add(Text("English 한국어 0123456789 !?%+-", "font/main", 1, Left + 210, Top - 10));
        objects.Add(Text("日本語のテキスト ひらがな カタカナ", "font/japanese", 1, Left + 680, Top - 10));
        y -= 28;
        // Here x and y are the cell's top left corner, with y growing upward, while the sprite
        // gets the cell's middle. At x = 500 a width of 100 would reach 600, past 590, so a new
        // row starts below the tallest sprite of the last one.
        void Place(JsonObject sprite, float w, float h)
        {
            if (x + w > Right) { x = Left; y -= rowHeight + Gap; rowHeight = 0; }
            sprite["position"] = Position(x + w / 2, y - h / 2);
            objects.Add(sprite);
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, h);
        }

        foreach (Sheet sheet in sheets)
        {
            var inClips = sheet.Clips.SelectMany(c => c.Pictures.Select(p => p.Picture)).ToHashSet(StringComparer.Ordinal);
            // A clip is represented by its first picture, so it needs at least one; an empty clip
            // throws here.
            var shown = sheet.Clips.Select(c => (Picture: c.Pictures[0].Picture, Clip: (string?)c.Path))
                .Concat(sheet.Atlas.Pictures.Where(p => !inClips.Contains(p.Name)).Select(p => (Picture: p.Name, Clip: (string?)null)));
            foreach (var (pictureName, clip) in shown)
            {
                // Throws if a clip names a picture that its atlas lacks.
                Picture picture = sheet.Atlas.Pictures.First(p => p.Name == pictureName);
                // Exceeding either limit shrinks the sprite: 400 x 100 takes up 180 x 45.
                float scale = picture.Width > BigWidth || picture.Height > BigHeight ? BigScale : 1;
                var components = new JsonArray(new JsonObject
                {
                    ["type"] = "zu3DSprite",
                    ["fields"] = new JsonObject { ["textureInfo_"] = AssetFile.Ref(sheet.Atlas.InfoPath(pictureName)) },
                });
                if (clip is not null)
                {
                    // A JSON node can have just one parent, so the reference is made twice instead
                    // of shared.
                    components.Add(new JsonObject
                    {
                        ["type"] = "zu3DSpriteAnimation",
                        ["fields"] = new JsonObject { ["defaultAnimation"] = AssetFile.Ref(clip), ["animations"] = new JsonArray(AssetFile.Ref(clip)) },
                    });
                }
                // The counter runs on across sheets, which keeps the object names unique.
                var sprite = new JsonObject { ["name"] = (clip ?? pictureName).Replace('/', '_') + "_" + (n++).ToString(CultureInfo.InvariantCulture), ["components"] = components };
                if (scale != 1) sprite["scale"] = new JsonArray(scale, scale, 1);
                Place(sprite, picture.Width * scale, picture.Height * scale);
            }
        }

        string file = Path.Combine(contentRoot, "scenes", "gallery.json");
        var scene = new JsonObject { ["objects"] = objects };
        // The folder "scenes" must exist, and an old file is overwritten. The leading comment line
        // means that a reader has to accept comments in JSON.
        File.WriteAllText(file, "// Every picture and clip of the art set; written by tools/ArtGen.\n"
            + scene.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 2 }) + "\n");
    }

    private static JsonObject Text(string text, string font, float scale, float x, float y) => new()
    {
        ["name"] = "text_" + font.Replace('/', '_'),
        ["position"] = Position(x, y),
        ["scale"] = new JsonArray(scale, scale, 1),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "zu3DSpriteFont",
            ["fields"] = new JsonObject { ["font_"] = new JsonObject { ["bitmapFont_"] = AssetFile.Ref(font) }, ["text_"] = text },
        }),
    };

    /// <summary>
    /// Rounds to whole units; halves go to the even neighbour, so -577.5 becomes -578.
    /// </summary>
    private static JsonArray Position(float x, float y) => new(MathF.Round(x), MathF.Round(y), 0);
}
