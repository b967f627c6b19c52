namespace Brackwell.Tools.HubGen;

/// <summary>The components the hub's objects are made of, with the fields of the game's sprite package.</summary>
public static class Parts
{
    public const string Ink = "#23324FFF", Cream = "#FFF4DCFF", Brown = "#4A2614FF", Gold = "#FFD75AFF";

    /// <summary>A picture of the ui atlas (or another), drawn around its anchor.</summary>
    public static SceneNode Picture(this SceneNode node, string atlas, string picture, string anchor = "MidCenter", string? color = null, float scale = 1)
    {
        var fields = new JsonObject
        {
            ["atlas_"] = AssetFile.Ref("atlas/" + atlas),
            ["textureInfo_"] = AssetFile.Ref($"atlas/{atlas}/{picture}"),
            ["anchor_"] = anchor,
        };
        if (color is not null) fields["color_"] = color;
        if (scale != 1) fields["scale_"] = SceneNode.Vector(scale, scale);
        return node.With("AtlasSprite", fields);
    }

    /// <summary>A plain rectangle of one colour.</summary>
    public static SceneNode Plain(this SceneNode node, float w, float h, string color) => node.With("AtlasSprite", new JsonObject
    {
        ["atlas_"] = AssetFile.Ref("atlas/ui"),
        ["textureInfo_"] = AssetFile.Ref("atlas/ui/white"),
        ["anchor_"] = "MidCenter",
        ["customSize_"] = true,
        ["width_"] = SceneNode.Number(w),
        ["height_"] = SceneNode.Number(h),
        ["color_"] = color,
    });

    /// <summary>A nine-slice panel of the ui atlas stretched to a size.</summary>
    public static SceneNode Panel(this SceneNode node, string picture, float w, float h, string? color = null)
    {
        var fields = new JsonObject
        {
            ["atlas_"] = AssetFile.Ref("atlas/ui"),
            ["textureInfo_"] = AssetFile.Ref("atlas/ui/" + picture),
            ["width_"] = SceneNode.Number(w),
            ["height_"] = SceneNode.Number(h),
            ["anchor_"] = "MidCenter",
        };
        if (color is not null) fields["color_"] = color;
        return node.With("BorderedSprite", fields);
    }

    /// <summary>A text in the game's bitmap font (the hub gives it the language's font at start).</summary>
    public static SceneNode Text(this SceneNode node, string text, float scale, string color, string align = "Center", bool outline = false)
    {
        string anchor = align switch { "Left" => "MidLeft", "Right" => "MidRight", _ => "MidCenter" };
        var fields = new JsonObject
        {
            ["font_"] = new JsonObject { ["bitmapFont_"] = AssetFile.Ref("font/main") },
            ["text_"] = text,
            ["anchor_"] = anchor,
            ["textAlign_"] = align,
            ["scale_"] = SceneNode.Vector(scale, scale),
            ["topColor_"] = color,
            ["botColor_"] = color,
        };
        if (outline)
        {
            fields["useOutline_"] = true;
            fields["outlineColor_"] = Ink;
        }
        return node.With("SpriteFont", fields);
    }

    /// <summary>A sprite animation holding clips by resource path, shown by code (nothing plays by itself).</summary>
    public static SceneNode Clips(this SceneNode node, params string[] clips) => node.With("SpriteAnimation", new JsonObject
    {
        ["animations"] = new JsonArray([.. clips.Select(c => (JsonNode)AssetFile.Ref(c))]),
        ["playAutomatically"] = false,
    });

    public static SceneNode Box(this SceneNode node, float w, float h, float cx = 0, float cy = 0) => node.With("BoxCollider", new JsonObject
    {
        ["Center"] = SceneNode.Vector(cx, cy, 0),
        ["Size"] = SceneNode.Vector(w, h, 1),
    });
}
