using Brackwell.Tools.HubGen;

// Writes the hub's scenes into content/scenes: the desktop layout, the tablet layout (4:3, camera raised to y 160)
// the two previews that open the hub on its squad or shop view with a full roster, the hub with the rewarded video
// over it (it needs the advertising settings), the older menu screen and, on a
// frame raised to y 160 as its camera wants, the menu's first prototype.
string scenes = Path.Combine(Path.GetDirectoryName(ResourceFolder.Locate(args))!, "scenes");
var desktop = new Frame(480, 0, 42);
var tablet = new Frame(1280f / 3, 160, 37);

SceneNode.WriteScene(Path.Combine(scenes, "stage.json"), "The stage hub: the map, the squads and the shop.", HubLayout.Roots(desktop));
SceneNode.WriteScene(Path.Combine(scenes, "stagepad.json"), "The stage hub laid out for a tablet's 4:3 screen.", HubLayout.Roots(tablet));
foreach ((string scene, int view, string what) in new[] { ("stage_squads", 1, "squad"), ("stage_shop", 2, "shop") })
{
    SceneNode preview = new SceneNode("preview").With("HubPreview", new JsonObject { ["view"] = view });
    SceneNode.WriteScene(Path.Combine(scenes, scene + ".json"), $"The stage hub opened on its {what} view with a full roster.",
        [.. HubLayout.Roots(desktop), preview]);
}
SceneNode video = new SceneNode("preview").With("AdvertisingPreview", new JsonObject { ["toast"] = "" });
SceneNode.WriteScene(Path.Combine(scenes, "stage_video.json"), "The stage hub with the rewarded video shown over its map as soon as one has loaded.",
    [.. HubLayout.Roots(desktop), video]);
SceneNode.WriteScene(Path.Combine(scenes, "menu.json"), "The older menu screen: the map with the school cards, the squads and the shop.", MenuLayout.Menu(desktop));
SceneNode.WriteScene(Path.Combine(scenes, "shop_prototype.json"), "The menu screen's first prototype: the map and the squads.", MenuLayout.Prototype(new Frame(480, 160, 42)));
