/*
 * Writes two files: the arrow template into the resource folder, and the scene into the scenes
 * folder of the content root. The scene is one JSON array of objects, built in memory and written
 * at the end. Figure gives the sprite rigs their shared picture, clips and collider, and Placed
 * sets each object's position as it goes into the array. The other objects are spelled out where
 * they are listed, and many carry several components at once so that each component has a host.
 */
namespace Brackwell.Tools.BattleGen;

/// <summary>
/// The scene "battle_rigs": every test rig (the keyboard archer "MChar", the flip-book walker "MChar2", a plain
/// walker, the patrolling target, the legacy sprite loader and the typing test) and every small component that the
/// battle scenes do not place, over a plain ground; and the rigs' arrow template "arrow" (a solid arrow, so that the
/// patrolling target feels it as a collision).
/// </summary>
public static class RigScene
{
    /// <summary>
    /// Takes two folders because scenes are not resources: the caller passes the resource folder
    /// and its parent.
    /// </summary>
    public static void Write(string contentRoot, string resources)
    {
        // No object in the scene refers to the arrow by path, so the scene and this template are
        // tied only by the resource name "arrow". Renaming the template leaves the scene file
        // unchanged.
        WriteArrow(resources);
        // The camera stands at z -10, so a larger z is farther back: text at 500, rigs from 600 to
        // 620, ground at 700, hills at 900, sun at 950. The squad mark at 599 shares x 300 with
        // "MChar" at 600 and so lies just in front of it. The ground hangs from its top left
        // corner at (0, 0) and is 1000 by 80, so it covers x 0 to 1000 and y 0 down to -80, which
        // makes y 0 the line the rigs stand on. The target starts above it, at y 140.
        var objects = new JsonArray
        {
            Placed(Json.Object("MainCamera", new JsonArray
            {
                Json.Component("Camera", new JsonObject { ["OrthographicSize"] = 160, ["ClearColor"] = "#9CC7A6FF" }),
                Json.Component("CameraGame"),
                Json.Component("CameraStage"),
            }, tag: "MainCamera"), 490, 100, -10),
            Placed(Figure("MChar", "archer_run_0", ["anim/rig/0_run", "anim/rig/1_attack"], Json.Component("MainChar"),
                Json.Component("Rigidbody", new JsonObject { ["IsKinematic"] = true, ["UseGravity"] = false })), 300, 0, 600),
            Placed(Json.Object("MChar2", new JsonArray
            {
                Json.Component("MeshFilter"), Json.Component("MeshRenderer"), Json.Component("MainChar2"),
            }), 520, 0, 610),
            Placed(Figure("walker", "dog_run_0", ["anim/dog/run"], Json.Component("patrol_spr")), 700, 0, 620),
            Placed(Figure("target", "tanker_run_0", ["anim/rig/0_run"], Json.Component("AiTest"),
                Json.Component("Rigidbody", new JsonObject { ["Mass"] = 5 })), 620, 140, 600),
            Placed(Json.Object("legacy", new JsonArray { Json.Component("sprite") }), 0, 0, 0),
            Placed(Json.Object("typing", new JsonArray
            {
                Json.Component("SpriteFont", new JsonObject
                {
                    ["font_"] = new JsonObject { ["bitmapFont_"] = AssetFile.Ref("font/main") },
                    ["text_"] = "",
                    ["anchor_"] = "TopLeft",
                    ["topColor_"] = "#23324FFF",
                    ["botColor_"] = "#23324FFF",
                }),
                Json.Component("testclip"),
            }), 270, 245, 500),
            Placed(Json.Object("ground", new JsonArray
            {
                Json.Component("AtlasSprite", new JsonObject
                {
                    ["atlas_"] = AssetFile.Ref("atlas/scenery"),
                    ["textureInfo_"] = AssetFile.Ref("atlas/scenery/land"),
                    ["spriteType_"] = "Tiled",
                    ["customSize_"] = true,
                    ["width_"] = 1000,
                    ["height_"] = 80,
                    ["anchor_"] = "TopLeft",
                }),
                Json.Component("LandControl"), Json.Component("mapEvent"), Json.Component("mapPosition"), Json.Component("Black"),
                Json.Component("GameMenu2"),
                Json.Component("mapChar", new JsonObject { ["type"] = "ARCHER", ["level"] = 1, ["name"] = "rig", ["side"] = "ALLOW" }),
            }), 0, 0, 700),
            Placed(Json.Object("hills", new JsonArray
            {
                Json.Component("AtlasSprite", new JsonObject
                {
                    ["atlas_"] = AssetFile.Ref("atlas/scenery"),
                    ["textureInfo_"] = AssetFile.Ref("atlas/scenery/bg_far"),
                    ["anchor_"] = "BotCenter",
                    ["scale_"] = Json.Vector(1.6f, 1.2f),
                }),
                Json.Component("BgControl"),
            }), 490, 0, 900),
            Placed(Json.Object("sun", new JsonArray
            {
                Json.Component("AtlasSprite", new JsonObject
                {
                    ["atlas_"] = AssetFile.Ref("atlas/ui"),
                    ["textureInfo_"] = AssetFile.Ref("atlas/ui/viewpoint"),
                    ["scale_"] = Json.Vector(3, 3),
                }),
                Json.Component("Rotate", new JsonObject { ["dir"] = Json.Vector(0, 0, 1), ["speed"] = 45 }),
                Json.Component("SkyControl"),
            }), 690, 230, 950),
            Placed(Json.Object("squad mark", new JsonArray
            {
                Json.Component("AtlasSprite", new JsonObject
                {
                    ["atlas_"] = AssetFile.Ref("atlas/ui"),
                    ["textureInfo_"] = AssetFile.Ref("atlas/ui/st_group_0"),
                }),
                Json.Component("SpriteAnimation", new JsonObject { ["animations"] = new JsonArray(AssetFile.Ref("anim/status/st_group")), ["playAutomatically"] = false }),
                Json.Component("FootGroup", new JsonObject { ["id"] = 2 }),
                Json.Component("AnimationEvent"),
            }), 300, 1, 599),
        };
        // Loose objects are wrapped under the key "objects", the same shape the story battle uses.
        Json.Write(Path.Combine(contentRoot, "scenes", "battle_rigs.json"), "The battle's test rigs and small scene components.", new JsonObject { ["objects"] = objects });
    }

    /// <summary>
    /// Sets the position on the object it is given and returns that object, so the call can wrap a
    /// builder inside the array initializer.
    /// </summary>
    private static JsonObject Placed(JsonObject o, float x, float y, float z)
    {
        o["position"] = Json.Vector(x, y, z);
        return o;
    }

    /// <summary>
    /// The first clip becomes the default animation and is listed among the animations as well, so
    /// clips must hold at least one path; an empty array throws. The picture is a name within the
    /// battle atlas, while clips are full asset paths.
    /// </summary>
    private static JsonObject Figure(string name, string picture, string[] clips, params JsonObject[] more)
    {
        // The reference to the first clip is built twice on purpose, because a JSON node can have
        // only one parent. The box is centred at y 20 with height 40, so it reaches from the
        // figure's feet at 0 up to 40.
        var components = new JsonArray
        {
            Json.Component("AtlasSprite", new JsonObject
            {
                ["atlas_"] = AssetFile.Ref("atlas/battle"),
                ["textureInfo_"] = AssetFile.Ref($"atlas/battle/{picture}"),
                ["anchor_"] = "Hotspot",
            }),
            Json.Component("SpriteAnimation", new JsonObject
            {
                ["defaultAnimation"] = AssetFile.Ref(clips[0]),
                ["animations"] = new JsonArray(clips.Select(c => (JsonNode)AssetFile.Ref(c)).ToArray()),
            }),
            // Below the height the archer shoots from, so that its own arrow does not touch it.
            Json.Component("BoxCollider", new JsonObject { ["Center"] = Json.Vector(0, 20, 0), ["Size"] = Json.Vector(30, 40, 40) }),
        };
        // These are the parts that tell the rigs apart, added after the shared ones. Each must be
        // newly built, since a component that already sits in another array cannot be added.
        foreach (JsonObject c in more) components.Add(c);
        return Json.Object(name, components);
    }

    private static void WriteArrow(string resources)
    {
        // The box leaves out IsTrigger, which the battle's own projectiles set, and that is what
        // makes the arrow solid. The body is kinematic and without gravity, so it flies level. The
        // speed is negative along x, the same sign the battle's shots use to fly the way they
        // face.
        JsonObject arrow = Json.Object("arrow", new JsonArray
        {
            Json.Component("AtlasSprite", new JsonObject
            {
                ["atlas_"] = AssetFile.Ref("atlas/battle"),
                ["textureInfo_"] = AssetFile.Ref("atlas/battle/spr_arrow"),
            }),
            Json.Component("BoxCollider", new JsonObject { ["Size"] = Json.Vector(16, 8, 40) }),
            Json.Component("Rigidbody", new JsonObject { ["IsKinematic"] = true, ["UseGravity"] = false }),
            Json.Component("shot_arrow", new JsonObject { ["speed"] = Json.Vector(-6, 0, 0), ["sfx_name"] = "sound/shot_arrow", ["m_lenth"] = 600 }),
        });
        Json.Write(ResourceFolder.FileOf(resources, "arrow", ".json"), "The test rigs' arrow: a solid straight arrow.", arrow);
    }
}
