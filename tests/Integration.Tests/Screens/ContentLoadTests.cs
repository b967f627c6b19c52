using Brackwell.Game.State;
using Brackwell.Integration.Tests.Arena;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>
/// Every committed scene and template loads and runs a few frames without a warning or an error in the log: a
/// scene as the launch's start scene (booted as when the game starts on it), a template as a copy made in a scene
/// with a main camera and the persistent game state.
/// </summary>
public sealed class ContentLoadTests : ContentSceneTest
{
    private readonly StandInServer _server;

    public ContentLoadTests()
    {
        App.LanguageOverride = "English";
        // The scenes that talk to the arena server talk to a stand-in one.
        _server = new StandInServer();
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }

    public static TheoryData<string> SceneNames() =>
        [.. Directory.EnumerateFiles(ContentRoot.Scenes, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)];

    public static TheoryData<string> TemplatePaths() =>
        [.. Directory.EnumerateFiles(ContentRoot.Resources, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentRoot.Resources, f).Replace(Path.DirectorySeparatorChar, '/')[..^".json".Length])
            .Order(StringComparer.Ordinal)];

    /// <summary>Content that is known to be missing still, with the work that brings it.</summary>
    private static readonly string[] KnownGaps = [];

    /// <summary>Scenes that open another scene as soon as they start.</summary>
    private static readonly Dictionary<string, string> LeadsTo = new(StringComparer.Ordinal) { ["duel_preview"] = "duel" };

    private void AssertQuiet(string what)
    {
        string[] complaints = [.. Logged.Entries.Where(e => e.Level != LogLevel.Info && !KnownGaps.Contains(e.Message)).Select(e => $"{e.Level}: {e.Message}")];
        Assert.True(complaints.Length == 0, $"{what}:\n{string.Join("\n", complaints)}");
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_scene_loads_and_runs_as_the_start_scene_without_complaint(string name)
    {
        Scenes.StartScene = name;
        Assert.True(Scenes.LoadNow(name));
        World.StepFrames(10);

        Assert.Equal(LeadsTo.GetValueOrDefault(name, name), Scenes.ActiveSceneName);
        // The boot that the scene's controller starts must not load the scene again (and set it up twice).
        Assert.Single(Logged.Entries, e => e.Message.StartsWith($"scene \"{name}\" loaded in ", StringComparison.Ordinal));
        AssertQuiet(name);
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void A_template_loads_and_its_copy_runs_without_complaint(string path)
    {
        Scenes.Register("check", () =>
        {
            var cam = new SceneObject("MainCamera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 160;
        });
        Scenes.StartScene = "check";
        Scenes.LoadNow("check");
        MainData.FindOrCreate();
        World.StepFrames(2);

        SceneObject? template = Resources.Load<SceneObject>(path);
        Assert.NotNull(template);
        // The persistent object is made once, by the boot above; a second copy would boot a second game state.
        if (path != MainData.ObjectName) EngineObject.Instantiate(template);
        World.StepFrames(10);

        AssertQuiet(path);
    }
}
