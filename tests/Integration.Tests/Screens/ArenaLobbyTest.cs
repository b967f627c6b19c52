using Brackwell.Game.Online;
using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>
/// Base of the arena lobby tests on the real scene "arena": the game booted on the title, the network client held
/// still (its requests stay queued, and the tests play the server by adding reply lines), scripted taps, and a
/// stand-in hub.
/// </summary>
public abstract class ArenaLobbyTest : ContentSceneTest
{
    protected readonly ScriptedInputSource Pointer = new();
    protected MainData Data = null!;
    protected Jnet Net = null!;

    protected ArenaLobbyTest()
    {
        App.LanguageOverride = "English";
        Input.Source = Pointer;
        Scenes.Register(ArenaMain.HubScene, () => new SceneObject("hub stand-in"));
        Assert.True(Scenes.LoadNow("title"));
        Frames(2);
        Data = MainData.Handle!;
        Net = Data.network!;
        Net.Enabled = false;
    }

    /// <summary>The player's arena record as a saved game leaves it.</summary>
    protected void Player(int userId, string nick)
    {
        Data.rtData!.userid = userId;
        Data.rtData.nick = nick;
        Global.UID = userId;
    }

    /// <summary>Opens the lobby and runs its first frame.</summary>
    protected ArenaMain OpenLobby()
    {
        Assert.True(Scenes.LoadNow("arena"));
        Frames();
        return SceneObject.FindObjectOfType<ArenaMain>()!;
    }

    /// <summary>A reply line from the server, handled in the next frame.</summary>
    protected void Reply(string line)
    {
        Net.AddReceived(line);
        Frames();
    }

    /// <summary>The queued requests, and empties the queue as a server taking them would.</summary>
    protected List<Jstring> TakeSent()
    {
        return [.. Net.TakeQueued().Select(l => new Jstring(l.TrimEnd('\n')))];
    }

    protected List<string?> SentCommands() => [.. TakeSent().Select(m => m.CMD)];

    /// <summary>How often the lobby closed the connection.</summary>
    protected int Disconnects => Logged.Messages(LogLevel.Info).Count(m => m == "DisConnect");

    /// <summary>An object by its path from a root; the lobby's panels are found also while hidden.</summary>
    internal static SceneObject Find(string path)
    {
        string[] parts = path.Split('/', 2);
        SceneObject? panel = SceneObject.FindObjectOfType<ArenaMain>()?.uiList.FirstOrDefault(p => p.IsAlive() && p!.Name == parts[0]);
        SceneObject root = panel ?? SceneObject.Find(parts[0])!;
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])!.Owner;
    }

    protected void Tap(string path) => Tap(Pointer, path);

    /// <summary>A press and a release over an object, then the frames of a click widget's press.</summary>
    internal static void Tap(ScriptedInputSource pointer, string path)
    {
        Vector3 s = Camera.Main!.WorldToScreen(Find(path).Transform.Position);
        pointer.MovePointer(new Vector2(s.X, s.Y));
        pointer.PressButton();
        Frames();
        pointer.ReleaseButton();
        Frames(15);
    }

    /// <summary>Waits out the wait indicators, whose backdrops catch taps meanwhile.</summary>
    protected static void WaitOutIndicators() => Frames((int)(ArenaMain.RequestWait * 60) + 2);

    protected static T Panel<T>(ArenaMain lobby, ArenaMain.UINUMBER n) where T : Component =>
        lobby.uiList[(int)n]!.GetComponent<T>()!;
}
