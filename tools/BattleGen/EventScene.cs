namespace Brackwell.Tools.BattleGen;

/// <summary>
/// The story battle "event_0": the battle frame with the story's text bar and the command bar (which the story
/// removes), the heroine beset by four unnamed enemies in the middle of the line, the knight and his three allies
/// waiting at its start. The units are whole copies of the unit templates with their own records (names, sides,
/// squads), since a record lives on an object of its own under its unit.
/// </summary>
public static class EventScene
{
    private const float Length = 1000;

    /// <summary>
    /// A placed unit: its class number, record name (empty for an enemy), side, squad, command and place, and where
    /// its record differs from its class's: level, hit points, damage per shot.
    /// </summary>
    private sealed record Placed(int Class, string Name, string Side, int Group, string Command, float X, float Z,
        int Level = 0, float Hp = 0, float Att = 0);

    private static readonly Placed[] Units =
    [
        new(4, "백장미", "ALLOW", 0, "ATWAIT", 560, 690, Hp: 80),
        // The rescue is the story: the knight and his men are veterans, a match for the four raiders on any day.
        new(5, "백기사", "ALLOW", 1, "WAIT", 170, 545, Level: 8, Hp: 700, Att: 45),
        new(0, "아군1", "ALLOW", 2, "WAIT", 110, 700, Level: 5, Hp: 300, Att: 25),
        new(1, "아군2", "ALLOW", 2, "WAIT", 80, 660, Level: 5, Hp: 220, Att: 22),
        new(6, "아군3", "ALLOW", 2, "WAIT", 50, 620, Level: 5, Hp: 240, Att: 20),
        new(0, "", "ENEMY", 0, "ATTACK", 650, 650),
        new(0, "", "ENEMY", 0, "ATTACK", 690, 700),
        new(1, "", "ENEMY", 0, "ATTACK", 760, 600),
        new(3, "", "ENEMY", 0, "ATTACK", 800, 720),
    ];

    public static void Write(string contentRoot, string resources)
    {
        var controller = Json.Component("Event0", new JsonObject { ["mGravity"] = Json.Vector(0, -400, 0), ["isEvent"] = true });
        JsonArray objects = BattleScenes.Frame(controller, "#F2B48AFF", Length, new JsonArray { BattleScenes.CommandBar() });
        ((JsonObject)objects[0]!)["components"]![0]!["fields"]!["CullingMask"] = ~(1 << StoryLayer);
        objects.Add(StoryCamera());
        objects.Add(TextBar());
        for (int i = 0; i < Units.Length; i++) objects.Add(Unit(resources, Units[i], i));
        Json.Write(Path.Combine(contentRoot, "scenes", "event_0.json"), "The story battle.", new JsonObject { ["objects"] = objects });
    }

    /// <summary>A whole copy of the class's unit template with the unit's record, side, command and place.</summary>
    private static JsonObject Unit(string resources, Placed p, int n)
    {
        UnitTemplates.UnitClass c = UnitTemplates.Classes[p.Class];
        JsonObject unit = Json.Read(ResourceFolder.FileOf(resources, $"charactor/{c.Template}", ".json")).AsObject();
        string name = $"unit{n}";
        unit["name"] = name;
        unit["position"] = Json.Vector(p.X, 0, p.Z);
        foreach (JsonNode? component in unit["components"]!.AsArray())
        {
            if ((string?)component!["type"] != c.Component) continue;
            JsonObject fields = component["fields"]!.AsObject();
            fields["datas"] = Json.Ref($"{name}/data", "CharData");
            fields["side"] = p.Side;
            fields["m_command"] = p.Command;
        }
        JsonObject record = unit["children"]![0]!["components"]![0]!["fields"]!.AsObject();
        record["name"] = p.Name;
        record["group"] = p.Group;
        if (p.Level > 0) record["lv"] = p.Level;
        if (p.Hp > 0) record["mhp"] = p.Hp;
        if (p.Att > 0) record["att"] = p.Att;
        return unit;
    }

    /// <summary>
    /// The layer of the text bar, which a camera of its own draws over the battle: the battle camera looks down at
    /// the line, and the bar's clipped text wants an upright view.
    /// </summary>
    private const int StoryLayer = 5;

    private static JsonObject StoryCamera()
    {
        JsonObject camera = Json.Object("CamUI", new JsonArray
        {
            Json.Component("Camera", new JsonObject
            {
                ["OrthographicSize"] = 160,
                ["Depth"] = 1,
                ["CullingMask"] = 1 << StoryLayer,
                ["Clear"] = "Nothing",
            }),
        });
        camera["position"] = Json.Vector(0, 0, -10);
        return camera;
    }

    private static JsonObject OnStoryLayer(JsonObject o)
    {
        o["layer"] = StoryLayer;
        return o;
    }

    /// <summary>The story's text bar at the bottom of the view: a dark panel with the typed text clipped inside it.</summary>
    private static JsonObject TextBar()
    {
        JsonObject text = Json.Object("text", new JsonArray
        {
            Json.Component("SpriteFont", new JsonObject
            {
                ["font_"] = new JsonObject { ["bitmapFont_"] = AssetFile.Ref("font/main") },
                ["text_"] = "",
                ["anchor_"] = "TopLeft",
                ["topColor_"] = "#FFF7E0FF",
                ["botColor_"] = "#FFE7B0FF",
                ["scale_"] = Json.Vector(0.625f, 0.625f),
            }),
        });
        text["position"] = Json.Vector(-220, 23, 0);
        OnStoryLayer(text);
        JsonObject clip = Json.Object("clip", new JsonArray
        {
            Json.Component("ClippingPlane", new JsonObject { ["width_"] = 448, ["height_"] = 52 }),
        }, new JsonArray { text });
        clip["position"] = Json.Vector(0, 0, -0.5f);
        OnStoryLayer(clip);
        JsonObject bar = Json.Object("textbar", new JsonArray
        {
            Json.Component("BorderedSprite", new JsonObject
            {
                ["atlas_"] = AssetFile.Ref("atlas/ui"),
                ["textureInfo_"] = AssetFile.Ref("atlas/ui/panel_dark"),
                ["width_"] = 464,
                ["height_"] = 64,
                ["color_"] = "#FFFFFFE6",
            }),
            Json.Component("Textbar", new JsonObject
            {
                ["clip"] = Json.Ref("textbar/clip", "ClippingPlane"),
                ["font"] = Json.Ref("textbar/clip/text", "SpriteFont"),
            }),
        }, new JsonArray { clip });
        bar["position"] = Json.Vector(0, -124, 0);
        return OnStoryLayer(bar);
    }
}
