/*
 * Small builders that return JSON objects and arrays, which callers nest into a scene tree. Node
 * makes an object with its components, With hangs children on it, and Sprite, Text and Control
 * fill in the fields of a Component. A JSON node can have only one parent, so each result is built
 * fresh and should be placed once; adding it again elsewhere throws.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brackwell.Tools.UiDemoGen;

/// <summary>The pieces of a scene or template file: objects, components, references and colours.</summary>
public static class SceneNodes
{
    /// <summary>
    /// The z position is always 0; layering comes from the depth of sprites and texts. No children
    /// key is written until With is called.
    /// </summary>
    public static JsonObject Node(string name, float x, float y, params JsonObject[] components) => new()
    {
        ["name"] = name,
        ["position"] = new JsonArray(x, y, 0),
        ["components"] = new JsonArray(components),
    };

    /// <summary>
    /// Changes the node it is given and returns that same node, so calls can be chained inside an
    /// expression.
    /// </summary>
    public static JsonObject With(this JsonObject node, params JsonObject[] children)
    {
        // The first call creates the list and later calls append to it, so children keep the order
        // in which they were added.
        if (node["children"] is not JsonArray list) node["children"] = list = [];
        foreach (JsonObject c in children) list.Add(c);
        return node;
    }

    public static JsonObject Component(string type, JsonObject fields) => new() { ["type"] = type, ["fields"] = fields };

    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    public static JsonObject Ref(string path, string? type = null)
    {
        var r = new JsonObject { ["ref"] = path };
        // With a type the reference carries a component's name as well; without one it holds only
        // the object's path.
        if (type is not null) r["type"] = type;
        return r;
    }

    public static JsonArray Vec(float x, float y) => new(x, y);

    public static JsonArray Vec(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Two hex digits for each channel with alpha last: 255, 241, 196 gives #FFF1C4FF.
    /// </summary>
    public static string Hex(byte r, byte g, byte b, byte a = 255) => string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}");

    /// <summary>A layered picture of the ui atlas; sliced pictures take a size.</summary>
    public static JsonObject Sprite(string picture, float depth, float width = 0, float height = 0, string anchor = "MidCenter", string? color = null)
    {
        var fields = new JsonObject { ["textureInfo_"] = Asset("atlas/ui/" + picture), ["depth_"] = depth, ["anchor_"] = anchor };
        // Width alone decides: at 0 no size is written and a given height is ignored.
        if (width > 0)
        {
            fields["spriteType_"] = "Sliced";
            fields["customSize_"] = true;
            fields["width_"] = width;
            fields["height_"] = height;
        }
        if (color is not null) fields["color_"] = color;
        return Component("zuSprite", fields);
    }

    /// <summary>A layered text in the main bitmap font.</summary>
    public static JsonObject Text(string text, float depth, string color = "#FFFFFFFF", string anchor = "MidLeft") =>
        Component("zuSpriteFont", new JsonObject
        {
            ["font_"] = new JsonObject { ["bitmapFont_"] = Asset("font/main") },
            ["text_"] = text,
            ["anchor_"] = anchor,
            ["depth_"] = depth,
            ["topColor_"] = color,
            ["botColor_"] = color,
        });

    /// <summary>A control's size and anchor, and any further fields.</summary>
    public static JsonObject Control(string type, float width, float height, JsonObject? more = null, string anchor = "MidCenter")
    {
        var fields = new JsonObject { ["width_"] = width, ["height_"] = height, ["anchor_"] = anchor };
        // Moves the extra fields over instead of copying them, so the caller's object is empty
        // afterwards. The loop runs over a copied list because it removes entries from the object
        // as it goes.
        if (more is not null)
            foreach (KeyValuePair<string, JsonNode?> p in more.ToList())
            {
                // The value must leave its old parent first, or assigning it below would throw.
                more.Remove(p.Key);
                // An extra field with the same key as a size or anchor field replaces it.
                fields[p.Key] = p.Value;
            }
        return Component(type, fields);
    }

    /// <summary>Handler bindings: each event to methods of the receiver object's components.</summary>
    public static JsonArray Bindings(string receiver, params (string Event, string Method)[] bindings)
    {
        var list = new JsonArray();
        // Each pair becomes its own entry with one slot, so naming an event twice gives two
        // entries, not one with two slots.
        foreach (var (evt, method) in bindings)
            list.Add(new JsonObject
            {
                ["name"] = evt,
                ["slots"] = new JsonArray(new JsonObject { ["receiver"] = Ref(receiver), ["method"] = method }),
            });
        return list;
    }

    /// <summary>One colour entry of a state effect description.</summary>
    public static JsonObject ColorEffect(string target, string targetType, float duration, params (string State, string Color)[] values)
    {
        var props = new JsonArray();
        // States keep the order they are passed in; one duration covers them all.
        foreach (var (state, color) in values) props.Add(new JsonObject { ["type"] = state, ["val"] = color });
        return new JsonObject { ["target"] = Ref(target, targetType), ["duration"] = duration, ["propInfos"] = props };
    }
}
