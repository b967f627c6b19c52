using System.Numerics;

namespace Brackwell.Tools.BattleGen;

/// <summary>
/// The battle scenes: one per stage marker of the hub and the challenge "dozun". Every one has the same frame: the
/// camera with its controller and, as its children, the command bar, the line-up button and (stage battles) the
/// time bar; the sky, two background layers and the ground "Land" (a tiled strip as wide as the battle line, with
/// the ground's tap collider); and the enemies, as children of the enemy group in the stage battles.
/// </summary>
public static class BattleScenes
{
    /// <summary>
    /// The camera looks well down on the line, so that the depth rows (545 to 730) stand apart one above the other and
    /// a squad's members (30 apart) each show a head above the one in front. From the height the battle's camera keeps
    /// (it glides back to 200 whenever nothing is selected) such a look would put the line above the top of the view,
    /// so its lens is shifted down to bring the line back: the farthest row's feet at <see cref="FarRowView"/>.
    /// </summary>
    private const float Tilt = 40, CameraY = 200, CameraZ = -10, Ground = 900, ViewSize = 160, FarRow = 730, FarRowView = 40;

    private static readonly float Sin = MathF.Sin(Tilt * MathF.PI / 180), Cos = MathF.Cos(Tilt * MathF.PI / 180);

    /// <summary>Where (up from the view's middle) a point at height y and depth z shows without the lens shift.</summary>
    private static float Unshifted(float y, float z) => (y - CameraY) * Cos + (z - CameraZ) * Sin;

    /// <summary>The camera's lens shift, in half view heights: it brings the farthest row's feet to their place.</summary>
    private static readonly float Shift = (FarRowView - Unshifted(0, FarRow)) / ViewSize;

    /// <summary>The ground's far edge, a little above the feet of the farthest squad row; the hills stand on it.</summary>
    private const float Horizon = FarRowView + 18;

    /// <summary>An enemy: its class number, x as a share of the line's length, depth row.</summary>
    public sealed record Enemy(int Class, float At, float Row);

    /// <summary>
    /// A battle scene: its name, the place's name in the text table, controller, length of the line, enemies, the
    /// index of the boss among them, the enemy group's level-ups and time limit (stage battles only). The group's
    /// level-ups bring its members to the marker's level and the boss three above (content/scenes/README.md).
    /// </summary>
    public sealed record Battle(
        string Name, string Place, string Controller, float Length, Enemy[] Enemies,
        int Boss = -1, int Levels = 0, int BossLevels = 0, int TimeLimit = 0, string Sky = "#8FC6E8FF");

    private const int Attacker = 0, Archer = 1, Tanker = 2, Bomber = 3, Healer = 4, Dog = 6;

    public static readonly Battle[] Battles =
    [
        new("school_0", "Lightning School", "BattleMain", 1200,
            [new(Attacker, 0.62f, 700), new(Attacker, 0.7f, 640), new(Archer, 0.8f, 690), new(Attacker, 0.74f, 590), new(Tanker, 0.9f, 650)],
            Boss: 4, Levels: 0, BossLevels: 3, TimeLimit: 180),
        new("school_1", "Archer School", "BattleMain", 1300,
            [new(Attacker, 0.6f, 700), new(Archer, 0.72f, 640), new(Archer, 0.78f, 700), new(Archer, 0.84f, 590), new(Tanker, 0.66f, 610), new(Archer, 0.92f, 660)],
            Boss: 5, Levels: 2, BossLevels: 5, TimeLimit: 200),
        new("school_2", "Puppy School", "BattleMain", 1400,
            [new(Dog, 0.6f, 710), new(Dog, 0.64f, 600), new(Attacker, 0.7f, 660), new(Dog, 0.74f, 560), new(Archer, 0.82f, 700), new(Healer, 0.88f, 640), new(Dog, 0.92f, 620)],
            Boss: 6, Levels: 5, BossLevels: 8, TimeLimit: 220, Sky: "#F2B48AFF"),
        new("school_3", "Fire School", "BattleMain", 1500,
            [new(Attacker, 0.6f, 700), new(Bomber, 0.7f, 640), new(Tanker, 0.64f, 590), new(Bomber, 0.78f, 700), new(Archer, 0.8f, 600), new(Healer, 0.86f, 660), new(Bomber, 0.92f, 620), new(Attacker, 0.68f, 720)],
            Boss: 6, Levels: 9, BossLevels: 12, TimeLimit: 240, Sky: "#F2B48AFF"),
        new("school_4", "Tanker School", "BattleMain", 1600,
            [new(Tanker, 0.58f, 700), new(Tanker, 0.62f, 600), new(Attacker, 0.68f, 660), new(Healer, 0.76f, 700), new(Archer, 0.8f, 620), new(Bomber, 0.84f, 680), new(Healer, 0.88f, 580), new(Tanker, 0.92f, 640), new(Dog, 0.7f, 560)],
            Boss: 7, Levels: 14, BossLevels: 17, TimeLimit: 260, Sky: "#C9A7E0FF"),
        new("slum_0", "Back alley", "slum_0", 1100,
            [new(Attacker, 0.65f, 680), new(Dog, 0.72f, 600), new(Attacker, 0.82f, 640), new(Dog, 0.9f, 700)], Sky: "#B9C3CFFF"),
        new("slum_1", "Public toilet", "slum_0", 1000,
            [new(Attacker, 0.66f, 650), new(Archer, 0.8f, 700), new(Healer, 0.9f, 610)], Sky: "#B9C3CFFF"),
        new("site_0", "Construction site", "GameMain", 1300,
            [new(Tanker, 0.62f, 700), new(Bomber, 0.74f, 620), new(Attacker, 0.8f, 680), new(Bomber, 0.9f, 600)], Sky: "#F2B48AFF"),
        new("park_0", "Small Park", "GameMain", 1200,
            [new(Archer, 0.66f, 640), new(Dog, 0.72f, 700), new(Healer, 0.84f, 600), new(Archer, 0.9f, 680)]),
        new("dozun", "challenge", "dozun", 1400, [new(Tanker, 0.86f, 640), new(Healer, 0.92f, 700)], Sky: "#C9A7E0FF"),
        // The arena battle: its enemies are the opponent's downloaded squad, its time limit the server's.
        new("duel", "arena", Arena, 1500, [], Sky: "#C9A7E0FF"),
    ];

    private const string Arena = "ArenaStage";

    public static void Write(string contentRoot)
    {
        foreach (Battle b in Battles)
        {
            string file = Path.Combine(contentRoot, "scenes", b.Name + ".json");
            Json.Write(file, $"Battle scene \"{b.Name}\" ({b.Place}) on {b.Controller}.", new JsonObject { ["objects"] = Objects(b) });
        }
    }

    /// <summary>The height at which a point of depth z shows at <paramref name="viewY"/> under the tilted camera.</summary>
    private static float HeightFor(float viewY, float z) => CameraY + (viewY - Shift * ViewSize - (z - CameraZ) * Sin) / Cos;

    private static JsonArray Objects(Battle b)
    {
        bool stage = b.Controller == "BattleMain";
        var controller = new JsonObject { ["mGravity"] = Json.Vector(0, -400, 0) };
        var ui = new JsonArray { CommandBar(), LineUpButton() };
        if (stage)
        {
            controller["mTimeBarTime"] = b.TimeLimit;
            controller["timaBar"] = Json.Ref("MainCamera/timebar/time", "SpriteFont");
        }
        if (b.Controller == Arena) controller["mTimer"] = Json.Ref("MainCamera/timebar/time", "SpriteFont");
        if (stage || b.Controller == Arena) ui.Add(TimeBar());
        JsonArray objects = Frame(Json.Component(b.Controller, controller), b.Sky, b.Length, ui);
        JsonArray enemies = new(b.Enemies.Select((e, i) => (JsonNode)EnemyUnit(i == b.Boss ? "boss" : $"enemy{i}", e, b.Length)).ToArray());
        if (stage)
        {
            JsonObject group = Json.Object("ENEMYGROUP", new JsonArray
            {
                Json.Component("EnemyGroup", new JsonObject
                {
                    ["zollevel"] = b.Levels,
                    ["bosslevel"] = b.BossLevels,
                    ["maxtime"] = b.TimeLimit,
                    ["boss"] = Json.Ref("ENEMYGROUP/boss", "CharControl"),
                }),
            }, enemies, tag: "ENEMYGROUP");
            objects.Add(group);
        }
        else
        {
            foreach (JsonNode? e in enemies.ToArray())
            {
                enemies.Remove(e);
                objects.Add(e);
            }
        }
        return objects;
    }

    /// <summary>What every battle scene has: the camera with its controller and interface, the sky, the backgrounds, the ground.</summary>
    internal static JsonArray Frame(JsonObject controller, string sky, float length, JsonArray ui)
    {
        JsonObject camera = Json.Object("MainCamera", new JsonArray
        {
            Json.Component("Camera", new JsonObject
            {
                ["OrthographicSize"] = ViewSize, ["FarClip"] = 3000, ["ClearColor"] = sky, ["LensShift"] = Json.Vector(0, MathF.Round(Shift, 4)),
            }),
            controller,
        }, ui, tag: "MainCamera");
        camera["position"] = Json.Vector(241, CameraY, CameraZ);
        camera["rotation"] = Json.Vector(Tilt, 0, 0);
        return
        [
            camera,
            Layer("sky", "sky", 1400, HeightFor(Horizon + 64, 1400), new JsonArray { Json.Component("SkyControl") }, 1.3f, "MidCenter"),
            Layer("far", "bg_far", 1000, HeightFor(Horizon + 4, 1000), new JsonArray { Json.Component("BgControl") }, 1.2f, "BotCenter"),
            Layer("near", "bg_near", 950, HeightFor(Horizon - 8, 950), new JsonArray { Json.Component("BgControl") }, 1.2f, "BotCenter"),
            Land(length),
        ];
    }

    internal static JsonObject Ui(string name, Vector2 at, JsonArray components, JsonArray? children = null, string? tag = null)
    {
        JsonObject o = Json.Object(name, components, children, tag);
        // Children of the camera slide with its lens shift: placed against it, they keep their place on the view.
        o["position"] = Json.Vector(at.X, MathF.Round(at.Y - Shift * ViewSize, 2), 100);
        return o;
    }

    private static JsonObject Picture(string atlas, string picture, string type = "AtlasSprite", JsonObject? more = null)
    {
        var fields = new JsonObject { ["atlas_"] = AssetFile.Ref($"atlas/{atlas}"), ["textureInfo_"] = AssetFile.Ref($"atlas/{atlas}/{picture}") };
        foreach (var (k, v) in more ?? []) fields[k] = v!.DeepClone();
        return Json.Component(type, fields);
    }

    private static JsonObject Clip(string clip) => Json.Component("SpriteAnimation", new JsonObject
    {
        ["animations"] = new JsonArray(AssetFile.Ref(clip)),
        ["playAutomatically"] = false,
    });

    private static JsonObject Box(float w, float h) => Json.Component("BoxCollider", new JsonObject { ["Size"] = Json.Vector(w, h, 4) });

    /// <summary>The command bar "g_btbg" with one button per squad ("g_bt1" to "g_bt4", tag "CMD_BT") and its icon.</summary>
    internal static JsonObject CommandBar()
    {
        var buttons = new JsonArray();
        for (int g = 0; g < 4; g++)
        {
            JsonObject icon = Json.Object("cmd", new JsonArray
            {
                Picture("ui", "ui_cmdstate_0"), Clip("anim/battle/ui_cmdstate"), Json.Component("GameCommand"),
            });
            icon["position"] = Json.Vector(12, 4, -1);
            JsonObject button = Json.Object($"g_bt{g + 1}", new JsonArray
            {
                Picture("ui", $"ui_cmdbt_{2 * g}"), Clip("anim/battle/ui_cmdbt"), Box(52, 44),
                Json.Component("GameMenu", new JsonObject { ["id"] = g }),
            }, new JsonArray { icon }, tag: "CMD_BT");
            button["position"] = Json.Vector(-87 + 58 * g, 0, -1);
            buttons.Add(button);
        }
        return Ui("g_btbg", new Vector2(-120, -132), new JsonArray
        {
            Picture("ui", "cmdbar", "BorderedSprite", new JsonObject { ["width_"] = 242, ["height_"] = 54 }),
        }, buttons);
    }

    private static JsonObject LineUpButton() =>
        Ui("bt_formation", new Vector2(196, -132), new JsonArray { Picture("ui", "bt_formation"), Box(56, 44) }, tag: "BUTTON");

    private static JsonObject TimeBar()
    {
        JsonObject text = Json.Object("time", new JsonArray
        {
            Json.Component("SpriteFont", new JsonObject
            {
                ["font_"] = new JsonObject { ["bitmapFont_"] = AssetFile.Ref("font/main") },
                ["text_"] = "TIME",
                ["topColor_"] = "#23324FFF",
                ["botColor_"] = "#23324FFF",
            }),
        });
        text["position"] = Json.Vector(0, 0, -1);
        return Ui("timebar", new Vector2(0, 138), new JsonArray
        {
            Picture("ui", "timebar", "BorderedSprite", new JsonObject { ["width_"] = 110, ["height_"] = 28 }),
        }, new JsonArray { text });
    }

    private static JsonObject Layer(string name, string picture, float z, float y, JsonArray components, float scale, string anchor)
    {
        components.Insert(0, Picture("scenery", picture, more: new JsonObject { ["anchor_"] = anchor, ["scale_"] = Json.Vector(scale, scale) }));
        JsonObject o = Json.Object(name, components);
        o["position"] = Json.Vector(241, MathF.Round(y), z);
        o["rotation"] = Json.Vector(Tilt, 0, 0);
        return o;
    }

    /// <summary>"Land": a tiled strip of ground as long as the battle line, from its start, with the ground's tap collider.</summary>
    private static JsonObject Land(float length)
    {
        // The strip faces the camera, so it shows as high as it is.
        const float bottomView = -170;
        float bottom = HeightFor(bottomView, Ground), height = Horizon - bottomView;
        JsonObject land = Json.Object("Land", new JsonArray
        {
            Picture("scenery", "land", more: new JsonObject
            {
                ["spriteType_"] = "Tiled",
                ["customSize_"] = true,
                ["width_"] = length,
                ["height_"] = LandPicture,
                ["scale_"] = Json.Vector(1, MathF.Round(height / LandPicture, 3)),
                ["anchor_"] = "BotLeft",
            }),
            // Upright in the world (the strip leans back with the camera): a tap anywhere above or below the units.
            Json.Component("BoxCollider", new JsonObject
            {
                ["Center"] = Json.Vector(length / 2, 0, 0),
                ["Size"] = Json.Vector(length, 4000, 10),
                ["KeepsWorldAxes"] = true,
            }),
            Json.Component("LandControl"),
        });
        land["position"] = Json.Vector(0, MathF.Round(bottom), Ground);
        land["rotation"] = Json.Vector(Tilt, 0, 0);
        return land;
    }

    /// <summary>Height of the ground picture: one row of it, stretched to the strip's height.</summary>
    private const float LandPicture = 80;

    private static JsonObject EnemyUnit(string name, Enemy e, float length)
    {
        UnitTemplates.UnitClass c = UnitTemplates.Classes[e.Class];
        var unit = new JsonObject
        {
            ["name"] = name,
            ["template"] = $"charactor/{c.Template}",
            ["position"] = Json.Vector(MathF.Round(e.At * length), 0, e.Row),
            ["components"] = new JsonArray(Json.Component(c.Component, Orders(e))),
        };
        return unit;
    }

    /// <summary>Where the player's squads stand at the start (their columns run from x 50 to 200).</summary>
    private const float PlayerColumns = 125;

    /// <summary>
    /// An enemy's command. Close fighters attack. Those that shoot from afar (archers, bombers, healers) would stand
    /// off at their range from the player's line and trade shots with it for ever while the player holds, so they
    /// walk into the player's columns first and fight from there.
    /// </summary>
    private static JsonObject Orders(Enemy e)
    {
        var fields = new JsonObject { ["side"] = "ENEMY", ["m_command"] = "ATTACK" };
        if (e.Class is Archer or Bomber or Healer)
        {
            fields["m_command"] = "MOVETO";
            fields["m_moveto"] = Json.Vector(PlayerColumns, 0, e.Row);
            fields["m_movetodpi"] = 20;
        }
        return fields;
    }
}
