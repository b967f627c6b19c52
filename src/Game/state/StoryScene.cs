namespace Brackwell.Game.State;

/// <summary>
/// A story scene: its text types out in the text bar; once it has all been shown, or at a tap, the screen fades
/// to black (once) and the next scene is loaded. The opening and the chapter end differ only in text and next scene.
/// </summary>
public abstract class StoryScene : Scene
{
    public const string FadeName = "fade";

    /// <summary>The typewriter text bar.</summary>
    public Textbar? tbar;

    /// <summary>The scene's text in the current text table.</summary>
    protected abstract string Text(txtRes r);

    /// <summary>The scene loaded after the closing fade.</summary>
    protected abstract string NextScene(MainData data);

    /// <summary>Where the camera stood when the scene was created.</summary>
    protected abstract void RememberCamera(Vector3 position);

    protected override void OnCreate()
    {
        _mainCam = Camera.Main;
        if (_mainCam is not null) RememberCamera(_mainCam.Transform.Position);
        MainData? data = FindMainData();
        if (data is { isPad: true })
        {
            if (SceneObject.Find("textbar") is { } bar) bar.Transform.Position -= new Vector3(0, 20, 0);
            if (SceneObject.Find("bg")?.GetComponent<AtlasSprite>() is { } bg)
            {
                bg.customSize = true;
                bg.height = 720;
            }
        }
        Init();
    }

    protected override void OnStart()
    {
        if (!_mainCam.IsAlive())
        {
            _mainCam = Camera.Main;
            if (_mainCam is not null) RememberCamera(_mainCam.Transform.Position);
        }
        if (MainData.Handle is { } data) tbar?.SetText(Text(data.R));
    }

    /// <summary>The closing fade starts once: when the text has all been shown, or at a tap.</summary>
    protected override void OnUpdate()
    {
        if (SceneObject.Find(FadeName) is not null) return;
        if ((tbar?.b_end ?? true) || Input.ButtonWentDown(0)) Close();
    }

    private void Close()
    {
        FadeObject? fade = FadeObject.Make(false);
        if (fade is null) return;
        fade.Owner.Name = FadeName;
        fade.end += EndEvent;
    }

    /// <summary>The end of the closing fade.</summary>
    public new void EndEvent(SceneObject go) => Del();

    /// <summary>The click sound, then the next scene; nothing is saved here.</summary>
    public new void Del()
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        data.PlayClip(null, "sound/sfx_click");
        Scenes.Load(NextScene(data));
    }
}

/// <summary>The opening story, after a new game; it leads to the story battle.</summary>
public sealed class Openning : StoryScene
{
    public static Vector3 mousepos;

    protected override string Text(txtRes r) => r.openning;

    protected override string NextScene(MainData data) => "event_0";

    protected override void RememberCamera(Vector3 position) => mousepos = position;
}

/// <summary>The chapter's closing story, after its last stage is won; it leads back to the hub.</summary>
public sealed class ChaperEnd : StoryScene
{
    public static Vector3 mousepos;

    protected override string Text(txtRes r) => r.ending;

    protected override string NextScene(MainData data) => data.isPad ? "stagepad" : "stage";

    protected override void RememberCamera(Vector3 position) => mousepos = position;
}
