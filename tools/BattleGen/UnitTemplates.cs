namespace Brackwell.Tools.BattleGen;

/// <summary>
/// The seven unit templates "charactor/Char_*": a figure of its class with the five clips, a deep collider that
/// reaches the projectile depth (600) from every row the squads and the main lane use (545 to 730), a body for the
/// knockback, the class's unit component and its record on an object of its own (a prisoner's record moves under a
/// portrait without the unit). The records take the base statistics of the portrait templates.
/// </summary>
public static class UnitTemplates
{
    /// <summary>Drawn size of the 64-pixel figures.</summary>
    private const float FigureScale = 1.25f;

    /// <summary>The collider: a figure's width and height, and a depth of ±150 around the unit's row.</summary>
    private const float Width = 30, Height = 72, Depth = 300;

    public sealed record UnitClass(string Type, string Template, string Clips, string Component, string Portrait, string Shot, float ShotMoment);

    /// <summary>
    /// By class number. The shot moment is the fraction of the one-second attack clip at which the strike shows
    /// (the bow's release and the staff's flash come later than a swing).
    /// </summary>
    public static readonly UnitClass[] Classes =
    [
        new("ATTACKER", "Char_Attacker", "attacker", "Attacker", "00_attacker", "spr_sword", 0.3f),
        new("ARCHER", "Char_Archer", "archer", "Archer", "01_archer", "spr_arrow", 0.5f),
        new("TANKER", "Char_Tanker", "tanker", "Tanker", "02_tanker", "spr_punch", 0.3f),
        new("BOMBER", "Char_Destroyer", "bomber", "Bomber", "03_bomber", "spr_bomb", 0.3f),
        new("HEALER", "Char_Healer", "healer", "Healer", "04_healer", "spr_heal", 0.4f),
        new("HERO", "Char_Hero", "hero", "Hero", "05_hero", "spr_kick", 0.3f),
        new("DOG", "Char_Dog", "dog", "Dog", "06_dog", "spr_bite", 0.3f),
    ];

    private static readonly string[] ClipNames = ["att", "run", "down", "undone", "guard"];

    public static void Write(string root)
    {
        for (int n = 0; n < Classes.Length; n++)
        {
            UnitClass c = Classes[n];
            JsonObject record = BaseRecord(root, c.Portrait);
            record["m_charNo"] = n;
            string name = c.Template;
            var clips = new JsonArray(ClipNames.Select(clip => (JsonNode)AssetFile.Ref($"anim/{c.Clips}/{clip}")).ToArray());
            JsonObject unit = Json.Object(name, new JsonArray
            {
                Json.Component("AtlasSprite", new JsonObject
                {
                    ["atlas_"] = AssetFile.Ref("atlas/battle"),
                    ["textureInfo_"] = AssetFile.Ref($"atlas/battle/{c.Clips}_run_0"),
                    ["anchor_"] = "Hotspot",
                    ["scale_"] = Json.Vector(FigureScale, FigureScale),
                }),
                Json.Component("SpriteAnimation", new JsonObject { ["animations"] = clips, ["playAutomatically"] = false }),
                Json.Component("BoxCollider", new JsonObject
                {
                    ["Center"] = Json.Vector(0, Height / 2, 0),
                    ["Size"] = Json.Vector(Width, Height, Depth),
                    ["KeepsWorldAxes"] = true,
                }),
                Json.Component("Rigidbody", new JsonObject { ["Mass"] = 5, ["Drag"] = 4, ["StopsAtGround"] = true }),
                Json.Component(c.Component, new JsonObject
                {
                    ["datas"] = Json.Ref($"{name}/data", "CharData"),
                    ["flame"] = AssetFile.Ref(c.Shot),
                    ["mShotTimeMax"] = Json.Number(c.ShotMoment),
                    // The arrow keys steer the hero while it is selected.
                    ["bControl"] = c.Type == "HERO",
                }),
            }, new JsonArray { Json.Object("data", new JsonArray { Json.Component("CharData", record) }) }, tag: "CHAR");
            Json.Write(ResourceFolder.FileOf(root, $"charactor/{name}", ".json"),
                $"Unit template of the class {c.Type}: figure, clips, collider, body, unit and record.", unit);
        }
    }

    /// <summary>The record fields of the class's portrait template.</summary>
    private static JsonObject BaseRecord(string root, string portrait)
    {
        JsonNode face = Json.Read(ResourceFolder.FileOf(root, $"face/{portrait}", ".json"));
        JsonNode fields = face["children"]!.AsArray().First(c => (string?)c!["name"] == "data")!["components"]![0]!["fields"]!;
        return fields.DeepClone().AsObject();
    }
}
