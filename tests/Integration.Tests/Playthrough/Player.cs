using Brackwell.Game.State;
using Brackwell.Game.Toolkit;
using Brackwell.Tests;

namespace Brackwell.Integration.Tests.Playthrough;

/// <summary>
/// Plays the real game headless as a player would: the executable's services started on a data folder, a scripted
/// mouse, taps at the screen point where an object is drawn, and waits for scenes. A tap that would reach another
/// object than the one aimed at (something lies over it, or it is off screen) fails at once.
/// </summary>
public sealed class Player
{
    private const float FrameTime = 1f / 60f;

    private readonly ScriptedInputSource _mouse = new();
    private readonly string _data;

    public Player(string dataFolder) => _data = dataFolder;

    /// <summary>Starts the game as the executable does, in English, on the title or the scene a launch flag names.</summary>
    public void Launch(string scene = "title")
    {
        AppHost.Start(new AppStartOptions(DataFolder: _data, Language: "English"), typeof(MainData).Assembly);
        Input.Source = _mouse;
        Scenes.StartScene = scene;
        Assert.True(Scenes.LoadNow(scene));
        Run(2);
    }

    /// <summary>Quits as the executable does (quit callbacks, the save), and forgets every object.</summary>
    public void Quit()
    {
        AppHost.Shutdown();
        World.Reset();
    }

    public static void Run(int frames = 1) => World.StepFrames(frames, FrameTime);

    public static MainData Data => MainData.Handle!;

    /// <summary>Runs frames until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="limit"/> frames.</summary>
    public static void RunUntil(Func<bool> done, string what, int limit = 3000)
    {
        for (int n = 0; !done(); n++)
        {
            Assert.True(n < limit, $"{what} did not happen within {limit} frames (on scene \"{Scenes.ActiveSceneName}\")");
            Run();
        }
    }

    public static void WaitForScene(string scene, int limit = 3000) =>
        RunUntil(() => Scenes.ActiveSceneName == scene && Scenes.PendingSceneName is null, $"the scene \"{scene}\"", limit);

    /// <summary>An active object by its name, waited for.</summary>
    public static SceneObject WaitFor(string name, int limit = 600)
    {
        RunUntil(() => SceneObject.Find(name) is not null, $"the object \"{name}\"", limit);
        return SceneObject.Find(name)!;
    }

    public static T WaitFor<T>(int limit = 600) where T : Component
    {
        RunUntil(() => SceneObject.FindObjectOfType<T>() is not null, $"a {typeof(T).Name}", limit);
        return SceneObject.FindObjectOfType<T>()!;
    }

    /// <summary>Taps the middle of what can be pressed on <paramref name="target"/> (its own collider or its children's).</summary>
    public void Tap(SceneObject target)
    {
        Vector2 at = ScreenPoint(target);
        Collider? reached = PointerEvents.ColliderAt(at);
        Assert.True(reached is not null && reached.Transform.IsChildOf(target.Transform),
            $"a tap at {at} on \"{target.Name}\" reaches \"{reached?.Owner.Name ?? "nothing"}\"");
        TapScreen(at);
    }

    public void Tap(string name) => Tap(WaitFor(name));

    /// <summary>Presses on what can be pressed on <paramref name="from"/>, moves over a few frames and lets go over <paramref name="to"/>.</summary>
    public void Drag(SceneObject from, SceneObject to)
    {
        Vector2 start = ScreenPoint(from), end = ScreenPoint(to);
        Assert.True(PointerEvents.ColliderAt(start)?.Transform.IsChildOf(from.Transform) == true, $"a drag from \"{from.Name}\" starts elsewhere");
        _mouse.MovePointer(start);
        _mouse.PressButton();
        Run();
        _mouse.MovePointer((start + end) / 2);
        Run();
        _mouse.MovePointer(end);
        Run();
        _mouse.ReleaseButton();
        Run();
    }

    /// <summary>A press and a release at a screen point, y up, a frame each.</summary>
    public void TapScreen(Vector2 at)
    {
        _mouse.MovePointer(at);
        _mouse.PressButton();
        Run();
        _mouse.ReleaseButton();
        Run();
    }

    /// <summary>Clicks into a text field of the game's own and types a text there.</summary>
    public void TypeInto(ZU_textfield field, string text)
    {
        Vector3 root = field.Transform.Root.LocalScale;
        Vector2 middle = field.screenPosition + new Vector2(field.w, field.h) / 2;
        TapScreen(new Vector2(middle.X * root.X, Screen.Height - middle.Y * root.Y));
        _mouse.Type(text);
        Run();
    }

    /// <summary>
    /// Runs frames at the pace of real time, as the window does, until <paramref name="done"/> holds; fails after
    /// <see cref="Waits.Patience"/>. For replies of a server in this process: the game gives up waiting after some
    /// seconds of game time, which faster frames would spend before a busy machine has answered.
    /// </summary>
    public static void RunUntilReplied(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Waits.Patience, $"{what} did not come (on scene \"{Scenes.ActiveSceneName}\")");
            Run();
            Thread.Sleep(TimeSpan.FromSeconds(FrameTime));
        }
    }

    public void PressKey(Key key)
    {
        _mouse.PressKey(key);
        Run();
        _mouse.ReleaseKey(key);
        Run();
    }

    /// <summary>The screen point of the middle of the object's pressable area, seen through the camera that would take a press there.</summary>
    private static Vector2 ScreenPoint(SceneObject target)
    {
        Collider? collider = target.GetComponentInChildren<Collider>();
        Assert.True(collider is not null, $"\"{target.Name}\" has nothing to press");
        (Vector3 min, Vector3 max) = collider.WorldBounds;
        Vector3 middle = (min + max) / 2;
        List<Camera> cameras = Camera.AllByDepth();
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            if (!cameras[i].Sees(collider.Owner.Layer)) continue;
            Vector3 screen = cameras[i].WorldToScreen(middle);
            return new Vector2(screen.X, screen.Y);
        }
        Assert.Fail($"no camera shows \"{target.Name}\"");
        return default;
    }
}
