namespace Brackwell.Game.Online;

/// <summary>The arena lobby's nickname editor: its field starts with the player's nickname.</summary>
public class ArenaEditPopup : EditPopup
{
    protected override void OnStart()
    {
        MainData.UserData? me = MainData.Handle?.rtData;
        if (me is not null)
        {
            me.nick ??= "";
            if (mNick is not null) mNick.text = me.nick;
        }
        base.OnStart();
    }
}
