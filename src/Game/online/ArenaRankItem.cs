namespace Brackwell.Game.Online;

/// <summary>A row of the arena ranking.</summary>
public class ArenaRankItem : ArenaRowItem
{
    public zu3DSpriteFont? rank_no, point, uid;

    public void Set(int rank, MainData.RankData r)
    {
        ShowPortrait(r.chid);
        // The server's nickname is the name, "_" and a tag.
        int cut = r.nick.LastIndexOf('_');
        Show(nick, cut < 0 ? r.nick : r.nick[..cut]);
        Show(uid, cut < 0 ? "" : r.nick[(cut + 1)..]);
        ShowLevel(r.level);
        Show(rank_no, rank.ToString(CultureInfo.InvariantCulture));
        Show(point, r.rank_point.ToString("#0", CultureInfo.InvariantCulture));
        Show(win, r.win_cnt.ToString("Win #0", CultureInfo.InvariantCulture));
    }
}
