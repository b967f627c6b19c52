namespace Brackwell.Game.State;

/// <summary>
/// A portrait: carries a record between scenes (portraits survive scene loads) and shows its face frame.
/// </summary>
public class CharFace : Behaviour
{
    public CharData? datas;

    protected override void OnCreate() => World.KeepAcrossLoads(Owner);

    protected override void OnQuit() => Destroy(this);

    /// <summary>Shows the record's face frame on the portrait's sprite.</summary>
    public void ShowFace()
    {
        if (datas.IsAlive()) GetComponent<IFrameSprite>()?.SetFrame(datas!.face);
    }
}
