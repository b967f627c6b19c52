using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brackwell.Tools.ContentKit;

/// <summary>
/// Writes the game's own asset files: { "type": "&lt;class&gt;", "fields": { ... } }, the fields named exactly as the
/// asset class names its serialised fields.
/// </summary>
public static class AssetFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, IndentSize = 2 };

    /// <summary>Writes the asset; large tables (a font's glyphs) are written compact.</summary>
    public static void Write(string root, string resourcePath, string type, JsonObject fields, bool indented = true)
    {
        var doc = new JsonObject { ["type"] = type, ["fields"] = fields };
        string text = indented ? doc.ToJsonString(Indented) : doc.ToJsonString();
        File.WriteAllText(ResourceFolder.FileOf(root, resourcePath, ".asset"), text + "\n");
    }

    /// <summary>A reference to another asset by its resource path.</summary>
    public static JsonObject Ref(string resourcePath) => new() { ["asset"] = resourcePath };

    public static JsonArray Vector(float x, float y) => new(Number(x), Number(y));

    /// <summary>Whole numbers are written without a fraction, so files stay stable across runs.</summary>
    private static JsonNode Number(float v) =>
        v == MathF.Round(v) ? JsonValue.Create((int)v) : JsonValue.Create(double.Parse(v.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
}
