using System.Globalization;
using System.Text.Json;

namespace Brackwell.Tools.BattleGen;

/// <summary>Small builders for the engine's template and scene files.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, IndentSize = 2 };

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>An object with its components and, when given, its children.</summary>
    public static JsonObject Object(string name, JsonArray components, JsonArray? children = null, string? tag = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (tag is not null) o["tag"] = tag;
        o["components"] = components;
        if (children is not null) o["children"] = children;
        return o;
    }

    public static JsonObject Component(string type, JsonObject? fields = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields is not null) c["fields"] = fields;
        return c;
    }

    /// <summary>A reference to a component of the same file by its object's path.</summary>
    public static JsonObject Ref(string path, string type) => new() { ["ref"] = path, ["type"] = type };

    public static JsonArray Vector(params float[] v) => new(v.Select(x => (JsonNode)Number(x)).ToArray());

    /// <summary>Whole numbers without a fraction, so that files stay the same from run to run.</summary>
    public static JsonNode Number(float v) =>
        v == MathF.Round(v) ? JsonValue.Create((int)v) : JsonValue.Create(double.Parse(v.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    /// <summary>Writes a template or scene file under its header comment.</summary>
    public static void Write(string file, string comment, JsonNode content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $"// {comment} Written by tools/BattleGen.\n{content.ToJsonString(Indented)}\n");
    }

    /// <summary>Reads a content file, which may carry comments and trailing commas.</summary>
    public static JsonNode Read(string file) => JsonNode.Parse(File.ReadAllText(file), documentOptions: Lenient)!;
}
