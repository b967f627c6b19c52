using Brackwell.Game.Platform;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens.Hub;

/// <summary>
/// Base of the hub's tests: a saved game (as the title screen leaves one) opened on the real hub scene, driven by
/// mouse clicks and drags through the engine's scripted input source.
/// </summary>
public abstract class HubTest : ContentSceneTest
{
    /// <summary>Frames for the menu group to come to rest after a view change.</summary>
    private const int SlideFrames = 160;

    protected readonly ScriptedInputSource Mouse = new();

    protected HubTest()
    {
        App.LanguageOverride = "English";
        Input.Source = Mouse;
    }

    protected static StageMain Hub => StageMain.H!;

    protected static MainData Data => MainData.Handle!;

    /// <summary>
    /// Boots a new game, lets <paramref name="arrange"/> change it, saves it and opens the hub on it once its
    /// opening curtain and fade-in (whose collider catches taps) let input through.
    /// </summary>
    protected MainData OpenHub(Action<MainData>? arrange = null, string scene = "stage")
    {
        MainData data = BootHub(arrange, scene);
        for (int n = 0; n < 300 && (StageMain.H is null || StageMain.H.state == 0 || SceneObject.FindObjectOfType<FadeObject>() is not null); n++) Frames();
        Assert.Equal(scene, Scenes.ActiveSceneName);
        Assert.Equal(1, Hub.state);
        return data;
    }

    /// <summary>Boots a new game, lets <paramref name="arrange"/> change it, saves it and asks for the hub.</summary>
    protected static MainData BootHub(Action<MainData>? arrange = null, string scene = "stage")
    {
        Scenes.StartScene = scene;
        MainData data = MainData.FindOrCreate()!;
        arrange?.Invoke(data);
        Assert.True(data.Save());
        return data;
    }

    protected static SceneObject Named(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    protected static SceneObject Tagged(string tag) => SceneObject.FindWithTag(tag) ?? throw new InvalidOperationException($"no object tagged \"{tag}\"");

    /// <summary>The screen pixel of the middle of an object's collider.</summary>
    protected static Vector2 ScreenOf(SceneObject o)
    {
        BoxCollider box = o.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"\"{o.Name}\" has no collider");
        Vector3 s = Camera.Main!.WorldToScreen(o.Transform.TransformPoint(box.Center));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen pixel of a world point.</summary>
    protected static Vector2 ScreenAt(float x, float y)
    {
        Vector3 s = Camera.Main!.WorldToScreen(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    protected void ClickAt(Vector2 screen)
    {
        Mouse.MovePointer(screen);
        Mouse.PressButton();
        Frames();
        Mouse.ReleaseButton();
        Frames();
    }

    protected void Click(SceneObject o) => ClickAt(ScreenOf(o));

    protected void Click(string name) => Click(Named(name));

    /// <summary>Presses over one object, moves the pointer over a few frames and lets go at a screen point.</summary>
    protected void DragTo(SceneObject from, Vector2 to)
    {
        Vector2 start = ScreenOf(from);
        Mouse.MovePointer(start);
        Mouse.PressButton();
        Frames();
        Mouse.MovePointer((start + to) / 2);
        Frames();
        Mouse.MovePointer(to);
        Frames();
        Mouse.ReleaseButton();
        Frames();
    }

    protected void Drag(SceneObject from, SceneObject to) => DragTo(from, ScreenOf(to));

    /// <summary>Presses a menu bar button and waits for the menu group to come to rest.</summary>
    protected void Show(string button)
    {
        Click(button);
        Frames(SlideFrames);
    }

    /// <summary>The dialogs open now, the last opened first.</summary>
    protected static List<PopUp> Dialogs()
    {
        List<PopUp> open = SceneObject.FindObjectsOfType<PopUp>();
        open.Reverse();
        return open;
    }

    /// <summary>Presses the button of that id in the newest dialog.</summary>
    protected void PressDialogButton(int id)
    {
        PopUp dialog = Dialogs()[0];
        ColliderButton button = dialog.GetComponentsInChildren<ColliderButton>().Single(b => b.id == id);
        Click(button.Owner);
    }

    /// <summary>The body text of the newest dialog, its line breaks (which only wrap it) left out.</summary>
    protected static string DialogText() => Flat(Dialogs()[0].text!.text);

    protected static string Flat(string text) => text.Replace("\n", "", StringComparison.Ordinal);

    /// <summary>Moves the member of a roster slot into a waiting-room slot.</summary>
    protected static void MoveToWaitingRoom(MainData data, int slot, int index)
    {
        CharFace face = data.group[slot]!;
        (data.group[slot], data.group[MainData.SquadSlots + index]) = (null, face);
        (face.datas!.group, face.datas.index) = (MainData.WaitingRoom, index);
    }

    protected static CharData Member(int slot) => Data.group[slot]!.datas!;

    protected static string PanelText(string name) =>
        Named("charaRBG").GetComponentsInChildren<ITextDisplay>(true).First(t => ((Component)t).Owner.Name == name).Text;
}
