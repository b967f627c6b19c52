namespace Brackwell.Tools.HubGen;

/// <summary>
/// The older menu screen laid out for one frame: the map from x 0 to 480 and the hub's squad and shop views right
/// of it (the camera pans between x 240 and 720), the chapter's five schools in a row under the school's sign, the
/// row of school cards across the middle (the list's origin stays at x 0, y 0, where a card is drawn whole), and a
/// bar with the map's buttons and panel under it; the views have their own bars.
/// </summary>
public static class MenuLayout
{
    /// <summary>The map's centre; the views stand one design width to its right.</summary>
    private const float MapX = 240;

    /// <summary>The schools' row, their spacing, the sign above them, the cards' band.</summary>
    private const float SchoolY = 62, SchoolPitch = 75, SignY = 136, CardBand = 96;

    /// <summary>The cards stand at this depth; the views' background comes in front of them.</summary>
    private const float ListZ = 500, ViewsBackZ = 450;

    /// <summary>The menu screen: its controller on the camera, the map, the views and the card list.</summary>
    public static IEnumerable<SceneNode> Menu(Frame f)
    {
        yield return Camera(f, "MainMenu", new JsonObject
        {
            ["jbutton"] = AssetFile.Ref("ui/jbutton"),
            ["tOpt1"] = AssetFile.Ref("gui/option"),
            ["tOpt2"] = AssetFile.Ref("gui/option_down"),
            ["portraitScale"] = SceneNode.Number(f.PortraitScale),
            ["slist"] = SceneNode.Ref("stagelist", "StageList"),
        });
        yield return Screens(f, withShop: true);
        yield return new SceneNode("stagelist").Tag("STAGELIST").At(0, f.OriginY, ListZ)
            .With("StageList", new JsonObject { ["card"] = AssetFile.Ref("ui/stagecard") });
        // The list moves; the strip that takes the presses that drag it stays over the map.
        yield return new SceneNode("stagelist_area").Tag("STAGELIST").At(MapX, f.OriginY, ListZ).Box(f.Width, CardBand);
        yield return Curtain(f);
    }

    /// <summary>The first prototype of the screen: the same map and squad view, no shop and no cards.</summary>
    public static IEnumerable<SceneNode> Prototype(Frame f)
    {
        yield return Camera(f, "ShopMain", []);
        yield return Screens(f, withShop: false);
        yield return Curtain(f);
    }

    private static SceneNode Camera(Frame f, string controller, JsonObject fields) =>
        new SceneNode("MainCamera").Tag("MainCamera").At(MapX, f.OriginY, -10)
            .With("Camera", new JsonObject { ["OrthographicSize"] = 160, ["ClearColor"] = "#23324FFF" })
            .With(controller, fields);

    /// <summary>The map and the views under one fixed object at the map's centre.</summary>
    private static SceneNode Screens(Frame f, bool withShop) =>
        new SceneNode("screens").At(MapX, 0, 0).Add(Map(f, withShop), HubLayout.Views(f, ViewsBackZ, withShop), ViewsBars(f));

    private static SceneNode Map(Frame f, bool withShop)
    {
        var map = new SceneNode("map");
        map.Add(new SceneNode("background").At(0, f.OriginY, HubLayout.BackZ).Picture("scenery", "stage_map"));
        map.Add(new SceneNode("schoolname").At(0, f.OriginY + SignY, HubLayout.MenuZ).Picture("scenery", "titlename", scale: 0.3f));
        foreach (Place p in HubLayout.Places.Take(5))
            map.Add(HubLayout.Marker(f, p with { X = (p.Id - 2) * SchoolPitch, Y = SchoolY }));

        var bar = new SceneNode("menubar").At(0, f.OriginY + HubLayout.BarY - 2, HubLayout.MenuZ).Panel("panel_dark", f.Width + 8, 52);
        float x = f.Left + 30;
        bar.Add(HubLayout.HubButton("bt_squad", "squad", 0, x, true));
        if (withShop) bar.Add(HubLayout.HubButton("bt_shop", "shop", 2, x + 60, true));
        bar.Add(
            new SceneNode("charL_bg").At(-6, 2, -1).Panel("panel", 150, 44),
            HubLayout.Portrait("charL", 0).At(-56, 2, -2).Scaled(0.6f, 0.6f)
                .Add(new SceneNode("text").At(50, 0, -1).Text("", 1.1f, Parts.Brown, "Left")),
            HubLayout.HubButton("bt1", "start", 1, f.Right - 30, false));
        map.Add(bar);
        return map;
    }

    /// <summary>The views' gold line at the top and their button back to the map at the bottom.</summary>
    private static SceneNode ViewsBars(Frame f)
    {
        float viewsX = f.Width;
        var bars = new SceneNode("views_bars").At(viewsX, 0, 0);
        bars.Add(new SceneNode("status").At(0, f.OriginY + HubLayout.TopY, HubLayout.MenuZ).Panel("statusbar", f.Width, 28),
            new SceneNode("totalmoney").At(f.Right - 10, f.OriginY + HubLayout.TopY, HubLayout.MenuZ - 1).Text("", 0.625f, Parts.Gold, "Right", outline: true));
        bars.Add(new SceneNode("viewsbar").At(0, f.OriginY + HubLayout.BarY - 2, HubLayout.MenuZ).Panel("panel_dark", f.Width + 8, 52)
            .Add(HubLayout.HubButton("bt_map", "map", 3, f.Left + 30, true)));
        return bars;
    }

    private static SceneNode Curtain(Frame f) =>
        new SceneNode("kusari").At(MapX, f.OriginY, 160).Scaled(1.25f, 1.25f).Picture("scenery", "curtain");
}
