namespace Brackwell.Engine.Tests.Gui;

/// <summary>A behaviour whose GUI callback runs the given code.</summary>
public sealed class GuiProbe : Behaviour
{
    [NotSerialized] public Action? Draw;

    protected internal override void OnGui() => Draw?.Invoke();
}

/// <summary>GUI tests: a scripted input source and probes started by one frame.</summary>
public abstract class GuiTestBase : EngineTest
{
    protected readonly ScriptedInputSource Script = new();

    protected GuiTestBase() => Input.Source = Script;

    protected static GuiProbe Probe(string name, Action draw)
    {
        var probe = new SceneObject(name).AddComponent<GuiProbe>();
        probe.Draw = draw;
        return probe;
    }

    /// <summary>Moves the pointer to a point given in window pixels from the top left.</summary>
    protected void PointAt(float x, float y) => Script.MovePointer(new Vector2(x, Screen.Height - y));

    protected void Click(float x, float y)
    {
        PointAt(x, y);
        Script.PressButton();
        Frames();
        Script.ReleaseButton();
        Frames();
    }
}
