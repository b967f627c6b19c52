using Brackwell.Game.State;
using Brackwell.Game.Toolkit;
using Brackwell.Integration.Tests.Screens.Hub;

namespace Brackwell.Integration.Tests.Screens.Menu;

/// <summary>
/// Base of the older menu's tests: the game booted on the real title, the menu opened with a tap on the title's
/// object tagged "START", and the same clicks and drags as the hub's tests.
/// </summary>
public abstract class MenuTest : HubTest
{
    /// <summary>Frames for the camera to come to rest after a view change.</summary>
    protected const int PanFrames = 160;

    protected MenuTest() => Prepare();

    private static readonly string[] Battles = [MainMenu.ChallengeScene, "school_0", "school_1"];

    private void Prepare()
    {
        App.LanguageOverride = "English";
        Input.Source = Mouse;
        Scenes.Source = new SceneFiles();
        Time.Clock = new FixedClock(new DateTime(2016, 3, 7, 12, 0, 0));
        // The battle scenes may be missing from this checkout; a stand-in tells which one was asked for.
        foreach (string battle in Battles)
            if (!Scenes.Exists(battle)) Scenes.Register(battle, () => new SceneObject("battle stand-in"));
    }

    /// <summary>Quits and starts the game again on the same store.</summary>
    protected void Restart()
    {
        Dictionary<string, PreferenceValue> saved = Preferences.Snapshot();
        World.Reset();
        Preferences.ReplaceAll(saved);
        Prepare();
    }

    protected static MainMenu Menu => SceneObject.FindObjectOfType<MainMenu>()!;

    /// <summary>
    /// Boots the game on the title, which resets the roster to a new game, runs <paramref name="beforeMenu"/> there and
    /// opens the menu with a tap on "START", waiting until its curtain and fade-in let input through.
    /// </summary>
    protected MainData OpenFromTitle(Action<MainData>? beforeMenu = null)
    {
        Assert.True(Scenes.LoadNow("title"));
        Frames(60); // the logo slides in
        MainData data = MainData.Handle!;
        beforeMenu?.Invoke(data);
        Click(Tagged("START"));
        Assert.Equal("menu", Scenes.ActiveSceneName);
        for (int n = 0; n < 300 && (Menu.state == 0 || SceneObject.FindObjectOfType<FadeObject>() is not null); n++) Frames();
        Assert.Equal(1, Menu.state);
        return data;
    }

    /// <summary>Presses a bar button and waits for the camera to come to rest.</summary>
    protected void Pan(string button)
    {
        Click(button);
        Frames(PanFrames);
    }

    protected static string[] Roster(MainData data) =>
        [.. data.group.Where(f => f.IsAlive()).Select(f => f!.datas!.name)];
}
