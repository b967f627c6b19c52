using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>
/// A UI camera with its manager and scripted input. The camera shows one world unit per screen pixel with the
/// world origin at the middle of the 960 × 640 screen, so test positions are given in world units.
/// </summary>
internal sealed class UIStage
{
    public static readonly Vector2 ScreenCentre = new(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f);

    public required zuUIMng Manager { get; init; }
    public required ScriptedInputSource Pointer { get; init; }

    /// <summary>The camera and manager, then whatever <paramref name="build"/> makes, all created together as a scene is.</summary>
    public static UIStage Create(Action build)
    {
        var input = new ScriptedInputSource();
        Input.Source = input;
        zuUIMng manager;
        using (World.BuildBatch())
        {
            var camera = new SceneObject("CamUI") { Transform = { Position = new Vector3(0, 0, -10) } };
            camera.AddComponent<Camera>().OrthographicSize = Screen.DesignHeight / 2f;
            manager = camera.AddComponent<zuUIMng>();
            build();
        }
        return new UIStage { Manager = manager, Pointer = input };
    }

    /// <summary>A control on a new object at a local position, set up before its creation step runs.</summary>
    public static T Control<T>(string name, Transform? parent = null, float x = 0, float y = 0, float width = 100, float height = 100,
        Action<T>? setUp = null) where T : zuUIControl, new()
    {
        using (World.BuildBatch())
        {
            var obj = new SceneObject(name, parent);
            obj.Transform.LocalPosition = new Vector3(x, y, 0);
            T c = obj.AddComponent<T>();
            c.width_ = width;
            c.height_ = height;
            setUp?.Invoke(c);
            return c;
        }
    }

    public void MoveTo(float x, float y) => Pointer.MovePointer(ScreenCentre + new Vector2(x, y));

    /// <summary>Moves, then runs a frame.</summary>
    public void At(float x, float y)
    {
        MoveTo(x, y);
        World.Step(1f / 60f);
    }

    public void Press(int button = 0)
    {
        Pointer.PressButton(button);
        World.Step(1f / 60f);
    }

    public void Release(int button = 0)
    {
        Pointer.ReleaseButton(button);
        World.Step(1f / 60f);
    }

    public static void Frames(int n = 1) => World.StepFrames(n, 1f / 60f);
}

/// <summary>Records the calls of listeners: which control each stood for, in which phase.</summary>
internal sealed class CallLog
{
    public readonly List<string> Calls = [];

    /// <summary>A handler that records "label:control:phase".</summary>
    public Action<zuUIEvent> Handler(string label, Action<zuUIEvent>? then = null) => e =>
    {
        Calls.Add($"{label}:{e.currentTarget?.Name}:{e.eventPhase}");
        then?.Invoke(e);
    };

    /// <summary>Listens to events of a control, recording only their names (once per dispatch: at the target).</summary>
    public void Watch(zuUIControl control, params string[] eventNames)
    {
        foreach (string name in eventNames)
            control.AddEventListener(name, e =>
            {
                if (e.eventPhase == zuUIEventPhase.Target) Calls.Add($"{control.Name}.{name}");
            }, false);
    }

    public void Clear() => Calls.Clear();
}
