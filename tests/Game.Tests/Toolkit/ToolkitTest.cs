using Brackwell.Game.Tests.State;

namespace Brackwell.Game.Tests.Toolkit;

/// <summary>
/// Base of widget and popup tests: the game state booted (its start scene replaced by an empty one), scripted
/// input, and a UI camera of the design frame (480 × 320 on a 960 × 640 screen).
/// </summary>
public abstract class ToolkitTest : StateTest
{
    protected readonly ScriptedInputSource Pointer = new();
    protected readonly MainData Data;
    protected readonly Camera Cam;

    protected ToolkitTest()
    {
        Input.Source = Pointer;
        Scenes.Register("title", () => { });
        Data = Boot();
        Frames();
        Cam = new SceneObject("CamUI").AddComponent<Camera>();
        Cam.OrthographicSize = 160;
        Cam.Transform.Position = new Vector3(0, 0, -100);
    }

    /// <summary>One-shot sounds started on the persistent object's source.</summary>
    protected int Sounds => Data.snd!.OneShotCount;

    /// <summary>Moves the pointer over a world point of the UI camera.</summary>
    protected void PointAt(Vector3 world)
    {
        Vector3 s = Cam.WorldToScreen(world);
        Pointer.MovePointer(new Vector2(s.X, s.Y));
    }

    /// <summary>A press over a world point, run through one frame, then the release through another.</summary>
    protected void Tap(Vector3 world)
    {
        PointAt(world);
        Pointer.PressButton();
        Frames();
        Pointer.ReleaseButton();
        Frames();
    }

    /// <summary>The first alive object of that name after the frame's destroys.</summary>
    protected static SceneObject? Alive(string name) => SceneObject.Find(name);
}

/// <summary>Records the click widgets' messages it receives, by method name and value.</summary>
public sealed class MessageLog : Behaviour
{
    [NotSerialized] public readonly List<string> Got = [];

    public void ZU_UIEVENT(ZU_UiBasic.ZU_UiBasicSender s) => Got.Add("ZU_UIEVENT:" + s.m_value);
    public void OnPick(ZU_UiBasic.ZU_UiBasicSender s) => Got.Add("OnPick:" + s.m_value);
    public void OnName(string name) => Got.Add("OnName:" + name);
    public void OnTimeOut() => Got.Add("OnTimeOut");
    public void OnOk() => Got.Add("OnOk");
}
