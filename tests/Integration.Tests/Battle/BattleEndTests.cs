using Brackwell.Game.Battle;
using Brackwell.Game.State;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brackwell.Integration.Tests.Playthrough;
using Brackwell.Integration.Tests.Screens;

namespace Brackwell.Integration.Tests.Battle;

/// <summary>
/// Every stage battle played headless to its end on the saved roster the CI tries battles with, at the level its hub
/// marker gives: the fight stays on the battle line and comes to an end.
/// </summary>
public sealed class BattleEndTests : ContentSceneTest
{
    public static TheoryData<string, int> ScenesAndSeeds()
    {
        TheoryData<string, int> cases = [];
        foreach (string scene in Stages)
            foreach (int seed in new[] { 11, 29 })
                cases.Add(scene, seed);
        return cases;
    }

    public static TheoryData<string> StageScenes() => [.. Stages];

    private static readonly string[] Stages =
        ["school_0", "school_1", "school_2", "school_3", "school_4", "slum_0", "slum_1", "site_0", "park_0", "dozun"];

    /// <summary>A battle lasts at most its time limit; the longest limit of a stage is well under this.</summary>
    private const int FrameLimit = 60 * 300;

    public BattleEndTests() => App.LanguageOverride = "English";

    /// <summary>The saved roster, the hub's marker of the scene selected (the challenge has none), then the battle.</summary>
    private static BattleMain Start(string scene, int seed)
    {
        Rand.Source = new SeededRandomSource(seed);
        Preferences.ReplaceAll(new PreferenceFile(PlaythroughTests.SavedGameWithRecruits).Read());
        MainData data = MainData.FindOrCreate()!;
        data.Load();
        if (Marker(scene) is { } marker)
            (data.b_randomlv, data.m_randomlv, data.m_stagelevel) =
                ((bool)marker["b_randomlevel"]!, marker["m_randomlv"]!.Deserialize<int[]>()!, (int)marker["level"]!);
        Assert.True(Scenes.LoadNow(scene));
        World.StepFrames(2);
        Assert.True(GlobalData.m_allysize > 4, "the saved roster fills the squads");
        return SceneObject.Find("MainCamera")!.GetComponent<BattleMain>()!;
    }

    /// <summary>The fields of the hub's marker whose start button loads the scene, as the hub's scene data has them.</summary>
    private static JsonNode? Marker(string scene)
    {
        JsonNode hub = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentRoot.Scenes, "stage.json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        return Descendants(hub).FirstOrDefault(n => n is JsonObject o && (string?)o["type"] == "School" && (string?)o["fields"]?["map"] == scene)?["fields"];
    }

    private static IEnumerable<JsonNode> Descendants(JsonNode node)
    {
        yield return node;
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (JsonNode? c in children)
            if (c is not null) foreach (JsonNode d in Descendants(c)) yield return d;
    }

    private static void AssertOnLine(BattleMain battle, int frame)
    {
        foreach (CharControl u in SceneObject.FindObjectsOfType<CharControl>())
        {
            float x = u.Transform.Position.X;
            Assert.True(x >= 0 && x <= battle.MaxWorldLen,
                $"{u.Owner.Name} ({u.side}, {u.m_state}) at x {x} in frame {frame}, off the line of {battle.MaxWorldLen}");
        }
    }

    [Theory]
    [MemberData(nameof(ScenesAndSeeds))]
    public void With_every_squad_sent_in_the_battle_ends_on_the_line(string scene, int seed)
    {
        BattleMain battle = Start(scene, seed);
        for (int g = 0; g < 4; g++) battle.SetCommand(g, 1);
        Assert.All(GlobalData.allylist, u => Assert.Equal(CCOMMAND.ATTACK, u.m_command));

        int frame = 0;
        for (; frame < FrameLimit && !battle.IsEnding; frame++)
        {
            World.StepFrames(1);
            if (frame % 30 == 0) AssertOnLine(battle, frame);
        }

        Assert.True(battle.IsEnding, $"no end after {frame} frames: {GlobalData.m_allysize} of the player's and {GlobalData.m_enemysize} enemies stand");
        AssertOnLine(battle, frame);
    }

    [Theory]
    [MemberData(nameof(StageScenes))]
    public void On_hold_every_unit_stays_on_the_line(string scene)
    {
        BattleMain battle = Start(scene, 5);

        for (int frame = 0; frame < 60 * 60 && !battle.IsEnding; frame++)
        {
            World.StepFrames(1);
            if (frame % 30 == 0) AssertOnLine(battle, frame);
        }
        AssertOnLine(battle, -1);
    }
}
