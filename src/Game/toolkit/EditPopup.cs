namespace Brackwell.Game.Toolkit;

/// <summary>The nickname editor: a popup whose text field shows only while the popup stands at its full size.</summary>
public class EditPopup : ZU_BasicPopup
{
    public ZU_button? del, ok, exit;

    /// <summary>The nickname field.</summary>
    public ZU_textfield? mNick;

    protected override void OnStart()
    {
        base.OnStart();
        if (mNick.IsAlive()) mNick!.Owner.SetActive(false);
    }

    /// <summary>The field appears; the backdrop stays where it is.</summary>
    protected override void Opened()
    {
        if (mNick.IsAlive()) mNick!.Owner.SetActive(true);
    }

    public override void Close()
    {
        if (mNick.IsAlive()) mNick!.Owner.SetActive(false);
        base.Close();
    }

    /// <summary>The buttons' click message; the buttons' own receivers do the work.</summary>
    public void ButtonEvent(ZU_UiBasic.ZU_UiBasicSender sender) { }
}
