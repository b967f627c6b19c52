/*
 * Builds the JSON templates for the labels around a unit and writes them below the given resource
 * root. Write runs three writers, which don't depend on each other's output, so their order is
 * free. Each one assembles an object tree with the Json builders, takes its path from
 * ResourceFolder.FileOf and hands both to Json.Write, which replaces an existing file. Atlas
 * pictures, clips and the font are only named by reference here, so renaming one of them means
 * changing the string here too.
 */
namespace Brackwell.Tools.BattleGen;

/// <summary>
/// What shows over and under the units: the speech bubble "fx_chatbox", the floating number "fx_damage", the head
/// icon "status/status_iconh" (squad badge in the unit's state: clips "st_normal", "st_back", "st_damage") and the
/// foot icon "status/status_icon" (the mark under every unit).
/// </summary>
public static class LabelTemplates
{
    private const string Ink = "#23324FFF";

    public static void Write(string root)
    {
        WriteBubble(root);
        WriteNumber(root);
        WriteIcons(root);
    }

    /// <summary>
    /// Both gradient ends get the same colour, so the lettering is flat. The outline colour is
    /// written even when outlined is false. A scale such as 0.7f ends up as 0.7 in the file,
    /// because Json.Number goes through the float's shortest text.
    /// </summary>
    private static JsonObject Font(string text, float scale, string color, bool outlined) => Json.Component("SpriteFont", new JsonObject
    {
        ["font_"] = new JsonObject { ["bitmapFont_"] = AssetFile.Ref("font/main") },
        ["text_"] = text,
        ["scale_"] = Json.Vector(scale, scale),
        ["topColor_"] = color,
        ["botColor_"] = color,
        ["useOutline_"] = outlined,
        ["outlineColor_"] = Ink,
    });

    private static void WriteBubble(string root)
    {
        // The reference "fx_chatbox/text" is a path of object names starting at the root, so
        // renaming the root or the child means changing it as well. The depths stack the parts:
        // panel at 0, tail at -0.5, text at -1.
        JsonObject bubble = Json.Object("fx_chatbox", new JsonArray
        {
            Json.Component("BorderedSprite", new JsonObject
            {
                ["atlas_"] = AssetFile.Ref("atlas/ui"),
                ["textureInfo_"] = AssetFile.Ref("atlas/ui/bubble"),
                ["width_"] = 40,
                ["height_"] = 20,
            }),
            Json.Component("fx_chatbox", new JsonObject { ["text"] = Json.Ref("fx_chatbox/text", "SpriteFont") }),
        }, new JsonArray
        {
            Json.Object("text", new JsonArray { Font("", 0.7f, Ink, false) }).With("position", Json.Vector(0, 0, -1)),
            Json.Object("tail", new JsonArray
            {
                Json.Component("AtlasSprite", new JsonObject
                {
                    ["atlas_"] = AssetFile.Ref("atlas/ui"),
                    ["textureInfo_"] = AssetFile.Ref("atlas/ui/bubble_tail"),
                    ["anchor_"] = "Hotspot",
                }),
            }).With("position", Json.Vector(-4, -8.5f, -0.5f)), // its top bar covers the bubble's rim where they meet
        });
        Json.Write(ResourceFolder.FileOf(root, "fx_chatbox", ".json"), "Speech bubble: background sized to the text, and its tail.", bubble);
    }

    private static void WriteNumber(string root)
    {
        // The lettering and the "fx_damage" component sit on the same object, so unlike the bubble
        // no reference field is written.
        JsonObject number = Json.Object("fx_damage", new JsonArray { Font("", 0.8f, "#FFFFFFFF", true), Json.Component("fx_damage") });
        Json.Write(ResourceFolder.FileOf(root, "fx_damage", ".json"), "Floating number over a hit or healed unit.", number);
    }

    private static void WriteIcons(string root)
    {
        var states = new JsonArray(new[] { "st_normal", "st_back", "st_damage" }.Select(c => (JsonNode)AssetFile.Ref($"anim/status/{c}")).ToArray());
        // The sprite starts on the first "st_normal" picture, and with playAutomatically off no
        // clip starts by itself.
        JsonObject head = Json.Object("status_iconh", new JsonArray
        {
            Json.Component("AtlasSprite", new JsonObject
            {
                ["atlas_"] = AssetFile.Ref("atlas/ui"),
                ["textureInfo_"] = AssetFile.Ref("atlas/ui/st_normal_0"),
            }),
            Json.Component("SpriteAnimation", new JsonObject { ["animations"] = states, ["playAutomatically"] = false }),
        });
        Json.Write(ResourceFolder.FileOf(root, "status/status_iconh", ".json"), "Head icon of the player's units: squad badge and state.", head);
        JsonObject foot = Json.Object("status_icon", new JsonArray
        {
            Json.Component("AtlasSprite", new JsonObject
            {
                ["atlas_"] = AssetFile.Ref("atlas/ui"),
                ["textureInfo_"] = AssetFile.Ref("atlas/ui/st_foot"),
            }),
        });
        Json.Write(ResourceFolder.FileOf(root, "status/status_icon", ".json"), "Foot icon under every unit.", foot);
    }

    /// <summary>
    /// Changes the object in place and returns it, so a child can be given its position inside an
    /// array initializer. An existing key is replaced; the value must not already belong to another
    /// node, or JsonNode throws.
    /// </summary>
    private static JsonObject With(this JsonObject o, string key, JsonNode value)
    {
        o[key] = value;
        return o;
    }
}
