namespace Brackwell.Game.Toolkit;

/// <summary>
/// The older popup base: plays its sound when made, pauses the game, grows in over a dark backdrop and passes
/// every tap but its close button's on as the message "Click" to the object tapped.
/// </summary>
public class BasicPopup : GrowInPopup
{
    protected override float SnapThreshold => 0.05f;

    protected override void OnCreate()
    {
        if (SceneObject.FindObjectOfType<MainData>() is { } data) data.PlayClip(null, PopSound);
    }

    protected override void OnStart()
    {
        MainData.Handle?.SetLocalFont();
        cam = FindCamera();
        bExit = false;
        mScale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(0, 0, mScale.Z);
        SetBlack(Transform.Position);
        Init();
        SetFonts();
    }

    /// <summary>Pauses the game, starts the growth and tells the owner the popup is set up.</summary>
    public void Init()
    {
        PauseTime();
        bActive = true;
        RaiseStart();
    }

    public override void Click(SceneObject target) => target.SendMessage("Click", Owner);

    protected override void Tapped(SceneObject go) => Log.Info($"ta={go.Tag}");
}
