namespace Brackwell.Game.Online;

/// <summary>The arena ranking panel: one row per player in rank order, also kept in the game state's ranking cache.</summary>
public class ArenaRankPopup : ArenaListPanel<ArenaRankItem>
{
    protected override void BeginRows()
    {
        if (MainData.Handle is not { } data) return;
        data.leaderboardList ??= [];
        data.leaderboardList.Clear();
    }

    protected override void Fill(ArenaRankItem row, Jstring data, int index)
    {
        var r = new MainData.RankData
        {
            userid = data.getParamInt("UID"),
            chid = data.getParamInt("CHID"),
            nick = data.getParamStr("NICK") ?? "",
            level = ArenaRowItem.LevelOf(data.getParamInt("LV")),
            rank_point = data.getParamInt("POINT"),
            win_cnt = data.getParamInt("WIN"),
        };
        // The cache keeps one record per player: a player listed twice keeps the later row.
        if (MainData.Handle?.leaderboardList is { } cache) cache[r.userid.ToString(CultureInfo.InvariantCulture)] = r;
        row.Set(index + 1, r);
    }
}
