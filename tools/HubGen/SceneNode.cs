/*
 * Builds a tree of scene objects in memory and saves it as indented JSON under a comment line.
 * Layout code chains the builder calls, which change the node and return it, and nests nodes with
 * Add. WriteScene then converts the roots through ToJson, which recurses into the children.
 */
using System.Globalization;
using System.Text.Json;

namespace Brackwell.Tools.HubGen;

/// <summary>One object of a scene file being written: name, tag, place, components and children.</summary>
public sealed class SceneNode(string name)
{
    private readonly List<JsonObject> _components = [];
    private readonly List<SceneNode> _children = [];
    private string? _tag;
    private (float X, float Y, float Z)? _position;
    private (float X, float Y)? _scale;
    private bool _inactive;

    public string Name { get; } = name;

    public SceneNode Tag(string tag)
    {
        _tag = tag;
        return this;
    }

    public SceneNode At(float x, float y, float z = 0)
    {
        _position = (x, y, z);
        return this;
    }

    public SceneNode Scaled(float x, float y)
    {
        _scale = (x, y);
        return this;
    }

    public SceneNode Inactive()
    {
        _inactive = true;
        return this;
    }

    /// <summary>
    /// Appends, so a repeated type gives a second component. The fields object gets the new
    /// component as its parent, and a JSON node can have only one: build a fresh object for each
    /// call.
    /// </summary>
    public SceneNode With(string type, JsonObject? fields = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields is not null) c["fields"] = fields;
        _components.Add(c);
        return this;
    }

    public SceneNode Add(params SceneNode[] children)
    {
        _children.AddRange(children);
        return this;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["name"] = Name };
        if (_tag is not null) o["tag"] = _tag;
        if (_inactive) o["active"] = false;
        // A position that was never set is left out, while At(0, 0) still writes 0, 0, 0.
        if (_position is var (x, y, z)) o["position"] = Vector(x, y, z);
        if (_scale is var (sx, sy)) o["scale"] = Vector(sx, sy, 1);
        // Cloned because the components already belong to the array of an earlier call if ToJson
        // runs twice, and adding them to another would throw.
        if (_components.Count > 0) o["components"] = new JsonArray([.. _components.Select(c => c.DeepClone())]);
        if (_children.Count > 0) o["children"] = new JsonArray([.. _children.Select(c => (JsonNode)c.ToJson())]);
        return o;
    }

    /// <summary>A reference to a component of the same file by its object's path.</summary>
    public static JsonObject Ref(string path, string? type = null)
    {
        var r = new JsonObject { ["ref"] = path };
        if (type is not null) r["type"] = type;
        return r;
    }

    public static JsonArray Vector(params float[] v) => new([.. v.Select(Number)]);

    /// <summary>Whole numbers without a fraction and the rest rounded to two places, so files stay stable.</summary>
    public static JsonNode Number(float v)
    {
        // Halves go to the even digit: 0.625 becomes 0.62, and 426.6667 becomes 426.67.
        double rounded = Math.Round(v, 2);
        return rounded == Math.Round(rounded) ? JsonValue.Create((int)rounded) : JsonValue.Create(rounded);
    }

    /// <summary>Writes a scene file of root objects under its header comment.</summary>
    public static void WriteScene(string file, string comment, IEnumerable<SceneNode> roots)
    {
        // The roots may be lazy; they are all built here, before the file is touched, so a layout
        // that throws leaves the old file intact.
        var scene = new JsonObject { ["objects"] = new JsonArray([.. roots.Select(r => (JsonNode)r.ToJson())]) };
        string text = scene.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 1 });
        // The first line makes this JSON with comments, so a reader must skip them, and the
        // comment must stay on one line.
        File.WriteAllText(file, $"// {comment} Written by tools/HubGen.\n{text}\n");
        Console.WriteLine("wrote " + file + " (" + new FileInfo(file).Length.ToString(CultureInfo.InvariantCulture) + " bytes)");
    }
}
