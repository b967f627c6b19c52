using System.Globalization;

namespace Brackwell.Tools.BattleGen;

/// <summary>
/// The projectile templates "spr_*" and the hit effects "fx_*". A projectile carries its class, its per-frame
/// speed (−s along its own x: it flies the way it faces), launch sound, skill flag, a small trigger box and a body:
/// kinematic for the straight shots, falling for the lobbed ones. An effect plays its clip once and removes itself
/// when its sparks are gone.
/// </summary>
public static class ShotTemplates
{
    public sealed record Shot(string Name, string Class, float Speed, string Sound, int Effect = 0, bool Lobbed = false);

    public static readonly Shot[] Shots =
    [
        new("spr_sword", "shot_sword", 8, "sound/shot_sword"),
        new("spr_sword_magic", "shot_sword", 8, "sound/shot_magic", Effect: 1),
        new("spr_arrow", "shot_arrow", 10, "sound/shot_arrow"),
        // The fire arrow is lobbed over the line.
        new("spr_arrow_magic", "shot_arrow2", 10, "sound/shot_magic", Lobbed: true),
        new("spr_punch", "shot_punch", 8, "sound/shot_punch"),
        new("spr_bomb", "shot_bomb", 6, "sound/shot_bomb", Lobbed: true),
        new("spr_bomb_magic", "shot_bomb", 6, "sound/shot_magic", Effect: 1, Lobbed: true),
        new("spr_heal", "shot_heal", 5, "sound/shot_heal"),
        new("spr_kick", "shot_kick", 8, "sound/shot_kick"),
        new("spr_kick_magic", "shot_kick", 8, "sound/shot_magic", Effect: 1),
        new("spr_bite", "shot_bite", 8, "sound/shot_bite"),
    ];

    public sealed record Effect(string Name, string Color);

    public static readonly Effect[] Effects =
    [
        new("fx_hit", "#FFE066FF"),
        new("fx_bomb", "#FF9A3CFF"),
        new("fx_bomb_magic", "#C58CFFFF"),
        new("fx_heal", "#7CE08AFF"),
        new("fx_heal_magic", "#C8FFB0FF"),
        new("fx_kick", "#FFF4C0FF"),
        new("fx_kick_magic", "#6FD8FFFF"),
    ];

    /// <summary>Seconds a spark lives; the sparks stop early enough for the last ones to go with the clip's end.</summary>
    private const float SparkLife = 0.3f;

    public static void Write(string root)
    {
        foreach (Shot s in Shots) WriteShot(root, s);
        foreach (Effect e in Effects) WriteEffect(root, e);
    }

    private static void WriteShot(string root, Shot s)
    {
        var components = new JsonArray();
        AddPicture(root, components, s.Name, $"anim/shot/{s.Name}");
        components.Add(Json.Component("BoxCollider", new JsonObject { ["IsTrigger"] = true, ["Size"] = Json.Vector(16, 16, 20) }));
        components.Add(Json.Component("Rigidbody", s.Lobbed
            ? new JsonObject { ["Mass"] = 1 }
            : new JsonObject { ["IsKinematic"] = true, ["UseGravity"] = false }));
        components.Add(Json.Component(s.Class, new JsonObject
        {
            ["speed"] = Json.Vector(-s.Speed, 0, 0),
            ["sfx_name"] = s.Sound,
            ["effect"] = s.Effect,
        }));
        Json.Write(ResourceFolder.FileOf(root, s.Name, ".json"), $"Projectile template: {s.Class}.", Json.Object(s.Name, components));
    }

    private static void WriteEffect(string root, Effect e)
    {
        string clip = $"anim/fx/{e.Name}";
        var components = new JsonArray();
        AddPicture(root, components, e.Name, clip);
        float emitting = MathF.Max(ClipLength(root, clip) - SparkLife, 0.05f);
        components.Add(Json.Component("ParticleSystem", new JsonObject
        {
            ["Duration"] = Json.Number(MathF.Round(emitting, 3)),
            ["Rate"] = Json.Number(MathF.Round(10 / emitting, 2)),
            ["Lifetime"] = Json.Number(SparkLife),
            ["StartSize"] = 3,
            ["StartSpeed"] = 80,
            ["StartColor"] = e.Color,
            ["Texture"] = AssetFile.Ref("TextureInfos/WhiteTexture_2x2_texture"),
            ["MaxParticles"] = 16,
        }));
        components.Add(Json.Component("AutoDelPaticle"));
        Json.Write(ResourceFolder.FileOf(root, e.Name, ".json"), "Hit effect: its clip once, with sparks.", Json.Object(e.Name, components));
    }

    /// <summary>The picture of that name, or the first picture of its clip played in a loop when the clip exists.</summary>
    private static void AddPicture(string root, JsonArray components, string picture, string clip)
    {
        bool animated = File.Exists(ResourceFolder.FileOf(root, clip, ".asset"));
        string first = animated ? $"atlas/battle/{picture}_0" : $"atlas/battle/{picture}";
        components.Add(Json.Component("AtlasSprite", new JsonObject
        {
            ["atlas_"] = AssetFile.Ref("atlas/battle"),
            ["textureInfo_"] = AssetFile.Ref(first),
        }));
        if (!animated) return;
        components.Add(Json.Component("SpriteAnimation", new JsonObject
        {
            ["defaultAnimation"] = AssetFile.Ref(clip),
            ["animations"] = new JsonArray(AssetFile.Ref(clip)),
        }));
    }

    /// <summary>Seconds a clip asset lasts: its frames over its frame rate.</summary>
    private static float ClipLength(string root, string clip)
    {
        JsonNode fields = Json.Read(ResourceFolder.FileOf(root, clip, ".asset"))["fields"]!;
        int frames = fields["frameInfos"]!.AsArray().Sum(f => (int)f!["frames"]!);
        float rate = float.Parse(fields["frameRate_"]!.ToJsonString(), CultureInfo.InvariantCulture);
        return frames / rate;
    }
}
