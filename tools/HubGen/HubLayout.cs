using System.Globalization;

namespace Brackwell.Tools.HubGen;

/// <summary>
/// The hub laid out for one visible frame: the design height of 320 with the frame's width, the scene's origin
/// at the frame's centre raised by <see cref="OriginY"/> (the tablet's camera stands at y 160), and the pitch of
/// the slot markers.
/// </summary>
public sealed record Frame(float Width, float OriginY, float Pitch)
{
    public float Left => -Width / 2;
    public float Right => Width / 2;

    /// <summary>Portraits are 64 pixels square; on a slot they fill the pitch less a 2-unit gap.</summary>
    public float PortraitScale => (Pitch - 2) / 64;
}

/// <summary>A place on the map (see content/scenes/README.md), at a spot of the 480-wide map picture.</summary>
public sealed record Place(int Id, string Scene, int Level, int Boss, int[]? RandomLevels, float X, float Y);

/// <summary>Builds the root objects of the hub for a frame.</summary>
public static class HubLayout
{
    public static readonly Place[] Places =
    [
        new(0, "school_0", 1, 8, null, -120, 48),
        new(1, "school_1", 3, 10, null, -20, 48),
        new(2, "school_2", 6, 12, null, 80, 48),
        new(3, "school_3", 10, 14, null, 130, -22),
        new(4, "school_4", 15, 16, null, 80, -88),
        new(5, "slum_0", 4, 18, [0, 3, 2, 4], -70, -22),
        new(6, "slum_1", 8, 19, [2, 6, 3, 6], 30, -22),
        new(7, "site_0", 8, 20, null, -120, -88),
        new(8, "park_0", 12, 22, null, -20, -88),
    ];

    /// <summary>The menu group slides one design width to the left to show the squad and shop views.</summary>
    private const float ViewsX = 480;

    internal const float BarY = -134, TopY = 146, MenuZ = 300;

    /// <summary>Depths: the map and views far back, slot markers at 398 so portraits (5 nearer) sit at 393.</summary>
    internal const float BackZ = 900, MarkerZ = 500, RowZ = 400, SlotZ = 398, PanelZ = 400;

    private const float BadgeWidth = 40;

    public static IEnumerable<SceneNode> Roots(Frame f)
    {
        yield return Camera(f);
        yield return new SceneNode("menu").Add(Map(f), Views(f));
        foreach (SceneNode node in Bars(f)) yield return node;
        yield return Reward(f);
        yield return new SceneNode("kusari").At(0, f.OriginY, 160).Scaled(1.25f, 1.25f).Picture("scenery", "curtain");
    }

    private static SceneNode Camera(Frame f) => new SceneNode("MainCamera").Tag("MainCamera").At(0, f.OriginY, -10)
        .With("Camera", new JsonObject { ["OrthographicSize"] = 160, ["ClearColor"] = "#23324FFF" })
        .With("StageMain", new JsonObject
        {
            ["jbutton"] = AssetFile.Ref("ui/jbutton"),
            ["tOpt1"] = AssetFile.Ref("gui/option"),
            ["tOpt2"] = AssetFile.Ref("gui/option_down"),
            ["mStageBG"] = SceneNode.Ref("menu/map/map_bg", "AtlasSprite"),
            ["mMenuGroup"] = SceneNode.Ref("menu"),
            ["mReward"] = SceneNode.Ref("reward"),
            ["mRewardPop"] = SceneNode.Ref("rewardpop"),
            ["mRewardText"] = SceneNode.Ref("rewardpop/text", "SpriteFont"),
            ["portraitScale"] = SceneNode.Number(f.PortraitScale),
        });

    // ----- The map -----

    private static SceneNode Map(Frame f)
    {
        var map = new SceneNode("map");
        map.Add(new SceneNode("map_bg").At(0, f.OriginY, BackZ).Picture("scenery", "stage_map"));
        foreach (Place p in Places) map.Add(Marker(f, p));
        float cardX = f.Left + 40;
        map.Add(
            new SceneNode("charL_bg").At(cardX, f.OriginY - 14, MarkerZ + 2).Panel("panel", 74, 98),
            Portrait("charL", 0).At(cardX, f.OriginY, MarkerZ)
                .Add(new SceneNode("text").At(0, -44, -1).Text("", 0.625f, Parts.Brown)));
        return map;
    }

    internal static SceneNode Marker(Frame f, Place p)
    {
        string id = Int(p.Id);
        var fields = new JsonObject
        {
            ["name"] = p.Scene,
            ["map"] = p.Scene,
            ["level"] = p.Level,
            ["id"] = p.Id,
            ["m_boss"] = p.Boss,
            ["namenum"] = p.Id,
            ["b_randomlevel"] = p.RandomLevels is not null,
            ["m_randomlv"] = SceneNode.Vector([.. (p.RandomLevels ?? [0, 0, 0, 0]).Select(v => (float)v)]),
        };
        return new SceneNode(p.Scene).Tag("SCHOOL").At(p.X * f.Width / 480, p.Y + f.OriginY, MarkerZ)
            .Picture("ui", "unselect_" + id, "Hotspot")
            .Clips("anim/school/select", "anim/school/unselect")
            .Box(48, 56, 0, 28)
            .With("School", fields)
            .Add(new SceneNode("name").At(0, -8, -1).Text("", 0.5f, Parts.Cream, outline: true));
    }

    /// <summary>A portrait panel: the portrait frames of the clip "facedata", nobody (23) at first.</summary>
    internal static SceneNode Portrait(string name, int id) => new SceneNode(name)
        .Picture("faces", "face_23")
        .Clips("anim/face/facedata")
        .With("StageFace", new JsonObject { ["id"] = id, ["face_number"] = 23, ["facedata"] = "facedata" });

    // ----- The squad and shop views -----

    private static float RowY(Frame f, int row) => f.OriginY + 102 - (f.Pitch + 4) * row;

    private static float SlotX(Frame f, int i) => f.Left + BadgeWidth + f.Pitch / 2 + f.Pitch * i;

    private static float WaitX(Frame f, int column) => SlotX(f, 5) + 6 + f.Pitch * column;

    /// <summary>
    /// The squad and shop views one design width right of the map (the hub moves them one visible frame away);
    /// <paramref name="backZ"/> is the depth of their backdrop, and without <paramref name="withShop"/> there is no
    /// shop layout. The backdrop is plain, in the camera's colour: a picture would show through between the panels,
    /// and on a frame wider than the design its edges would show.
    /// </summary>
    internal static SceneNode Views(Frame f, float backZ = BackZ, bool withShop = true)
    {
        float rowWidth = BadgeWidth + 5 * f.Pitch + 4, rowX = f.Left + rowWidth / 2;
        var views = new SceneNode("views").At(ViewsX, 0, 0);
        views.Add(new SceneNode("view_bg").At(0, f.OriginY, backZ).Plain(f.Width, 320, Parts.Ink));

        var faces = new SceneNode("facelayout");
        var shop = new SceneNode("shoplayout");
        for (int row = 0; row < 4; row++)
        {
            string r = Int(row);
            faces.Add(new SceneNode("squad_bg_" + r).Tag("SQUADBG").At(rowX, RowY(f, row), RowZ)
                .Panel("row", rowWidth, f.Pitch + 2).Box(rowWidth, f.Pitch + 2)
                .Add(new SceneNode("badge").At(-rowWidth / 2 + BadgeWidth / 2 + 1, -9, -1).Picture("ui", "st_group_" + r),
                    new SceneNode("number").At(-rowWidth / 2 + BadgeWidth / 2 + 1, 5, -1).Text(Int(row + 1), 0.875f, Parts.Brown)));
            shop.Add(new SceneNode("shop_bg_" + r).At(rowX, RowY(f, row), RowZ).Panel("row", rowWidth, f.Pitch + 2, "#FFE7B0FF")
                .Add(new SceneNode("coin").At(-rowWidth / 2 + BadgeWidth / 2 + 1, 0, -1).Picture("ui", "coin")));
            for (int i = 0; i < 5; i++)
            {
                faces.Add(Slot(f, "cview", $"FV{r}_{Int(i)}", row, i, SlotX(f, i), RowY(f, row)));
                shop.Add(Slot(f, "sview", $"SV{r}_{Int(i)}", row, i, SlotX(f, i), RowY(f, row)));
            }
        }
        views.Add(faces);
        if (withShop) views.Add(shop);

        float waitWidth = 2 * f.Pitch + 6, waitHeight = 4 * f.Pitch + 3 * 4 + 6;
        float waitMidY = (RowY(f, 0) + RowY(f, 3)) / 2;
        float stripY = RowY(f, 3) - f.Pitch / 2 - 26;
        views.Add(new SceneNode("wait_bg").Tag("SQUADBG").At((WaitX(f, 0) + WaitX(f, 1)) / 2, waitMidY, RowZ)
            .Panel("row", waitWidth, waitHeight, "#D8E4FFFF").Box(waitWidth, waitHeight));
        for (int n = 0; n < 8; n++)
            views.Add(Slot(f, "wview", "FV5_" + Int(n), 5, n, WaitX(f, n % 2), RowY(f, n / 2)));

        views.Add(new SceneNode("name_strip").At(rowX, stripY, RowZ).Panel("panel_dark", rowWidth, 30));
        views.Add(new SceneNode("txt_name2").At(rowX, stripY, RowZ - 2)
            .With("TextLabel", new JsonObject
            {
                ["text_"] = "",
                ["anchor_"] = "MidCenter",
                ["textAlign_"] = "Center",
                ["color_"] = Parts.Cream,
                ["font_"] = new JsonObject { ["dynamicFontSize_"] = 14 },
            }));
        views.Add(StatsPanel(f));
        return views;
    }

    /// <summary>
    /// A slot marker: its position is the slot's top-left corner, so a portrait placed on it (+ (20, −20)) sits
    /// in the slot; its picture and collider cover the slot.
    /// </summary>
    private static SceneNode Slot(Frame f, string kind, string tag, int group, int index, float centreX, float centreY)
    {
        float side = f.Pitch - 2;
        return new SceneNode(kind).Tag(tag).At(centreX - 20, centreY + 20, SlotZ)
            .Box(side, side, 20, -20)
            .With("StageView", new JsonObject { ["group"] = group, ["id"] = index, ["type"] = kind })
            .Add(new SceneNode("slot").At(20, -20, 0).Picture("ui", "slot", scale: side / 44));
    }

    /// <summary>The right-hand panel: the portrait, the member's lines and the two buttons.</summary>
    private static SceneNode StatsPanel(Frame f)
    {
        float x0 = WaitX(f, 1) + f.Pitch / 2 + 8, x1 = f.Right - 4, w = x1 - x0, y = f.OriginY + 10;
        float left = -w / 2 + 11;
        var panel = new SceneNode("charaRBG").At((x0 + x1) / 2, y, PanelZ).Panel("panel", w, 232);
        panel.Add(Portrait("charR", 1).At(0, 82, -4));
        panel.Add(new SceneNode("txt_name").At(0, 40, -4).Text("", 0.625f, Parts.Brown));
        string[] lines = ["txt_type", "txt_level", "txt_hp", "txt_mp", "txt_ap", "txt_dp", "txt_next", "txt_price"];
        for (int n = 0; n < lines.Length; n++)
            panel.Add(new SceneNode(lines[n]).At(left, 27 - 11 * n, -4).Text("", 0.5f, Parts.Brown, "Left"));
        panel.Add(
            new SceneNode("bt_buy").At(-w / 4, -84, -4).Panel("button", w / 2 - 6, 26).Box(w / 2 - 6, 26)
                .Add(new SceneNode("label").At(0, 1, -1).Text("", 0.5f, "#FFFFFFFF")),
            new SceneNode("bt_health").At(w / 4, -84, -4).Panel("button_red", w / 2 - 6, 26).Box(w / 2 - 6, 26)
                .Add(new SceneNode("txt_health").At(0, 1, -1).Text("", 0.5f, "#FFFFFFFF", outline: true)));
        return panel;
    }

    // ----- What stays on screen -----

    private static IEnumerable<SceneNode> Bars(Frame f)
    {
        yield return new SceneNode("ui_status").At(0, f.OriginY + TopY, MenuZ).Panel("statusbar", 480, 28);
        yield return new SceneNode("totalmoney").At(f.Right - 10, f.OriginY + TopY, MenuZ - 1).Text("", 0.625f, Parts.Gold, "Right", outline: true);
        var bar = new SceneNode("menubar").At(0, f.OriginY + BarY - 2, MenuZ).Panel("panel_dark", f.Width + 8, 52);
        float x = f.Left + 30;
        bar.Add(
            HubButton("bt_map", "map", 3, x, true),
            HubButton("bt_squad", "squad", 0, x + 60, true),
            HubButton("bt_shop", "shop", 2, x + 120, true),
            HubButton("bt3", "arena", null, x + 204, true),
            HubButton("zugo", "store", null, x + 264, true),
            HubButton("bt1", "start", 1, f.Right - 30, false));
        yield return bar;
        yield return new SceneNode("rewardpop").At(0, f.OriginY + 20, 200).Inactive().Panel("panel", 240, 56)
            .Add(new SceneNode("text").At(0, 0, -1).Text("", 0.75f, Parts.Brown));
    }

    /// <summary>A button of the menu bar; the arena and store buttons are told apart by their names only.</summary>
    internal static SceneNode HubButton(string name, string look, int? id, float x, bool enabled)
    {
        var node = new SceneNode(name).Tag("BUTTON").At(x, 2, -1).Picture("ui", "hub_" + look).Box(56, 48);
        if (id is not int n) return node;
        return node.Clips($"anim/hub/{look}/state_dn", $"anim/hub/{look}/state_no")
            .With("StageButton", new JsonObject { ["id"] = n, ["state_dn"] = "state_dn", ["state_no"] = "state_no", ["isEnable"] = enabled });
    }

    private static SceneNode Reward(Frame f) => new SceneNode("reward").Tag("REWARD").At(f.Right - 32, f.OriginY + 98, MenuZ - 1)
        .Picture("ui", "hub_reward").Box(56, 48)
        .Add(new SceneNode("text").At(0, -36, -1).Text("Reward\n1000G", 0.5f, Parts.Cream, outline: true));

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
