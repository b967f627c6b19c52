/*
 * Writes one template, a single sprite that turns about the z axis, to ui/viewpoint under the
 * resource root.
 */
namespace Brackwell.Tools.BattleGen;

/// <summary>The view-point marker "ui/viewpoint": a slowly turning star over the selected unit.</summary>
public static class Markers
{
    public static void Write(string root)
    {
        JsonObject marker = Json.Object("viewpoint", new JsonArray
        {
            Json.Component("AtlasSprite", new JsonObject
            {
                ["atlas_"] = AssetFile.Ref("atlas/ui"),
                ["textureInfo_"] = AssetFile.Ref("atlas/ui/viewpoint"),
            }),
            Json.Component("Rotate", new JsonObject { ["dir"] = Json.Vector(0, 0, 1), ["speed"] = 90 }),
        });
        // Depth 500 is in front of the unit rows, which lie between 545 and 730, so no figure
        // covers the star.
        marker["position"] = Json.Vector(0, 125, 500);
        Json.Write(ResourceFolder.FileOf(root, "ui/viewpoint", ".json"), "View-point marker over the selected unit.", marker);
    }
}
