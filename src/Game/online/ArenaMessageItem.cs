namespace Brackwell.Game.Online;

/// <summary>A row of the attacks received.</summary>
public class ArenaMessageItem : ArenaRowItem
{
    public zu3DSpriteFont? txt, day;

    public void Set(ArenaMessage.Item m)
    {
        ShowPortrait(m.chid);
        Show(nick, m.nick);
        ShowLevel(m.level);
        txtRes r = MainData.Handle?.R ?? new txtRes();
        // The outcome is the attacker's: an attack the attacker lost is the player's win.
        (string, string)? outcome = m.win_stat switch
        {
            0 => (r.win, r.resultwin),
            1 => (r.lose, r.resultlose),
            2 => ("DRAW", "TIME OVER"),
            _ => null,
        };
        if (outcome is var (w, t))
        {
            Show(win, w);
            Show(txt, t);
        }
        Show(day, Time.Now.AddSeconds(-m.day).ToString(CultureInfo.CurrentCulture));
    }
}
