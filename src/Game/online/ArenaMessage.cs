namespace Brackwell.Game.Online;

/// <summary>The panel of the attacks on the player's squads, newest first as the server lists them.</summary>
public class ArenaMessage : ArenaListPanel<ArenaMessageItem>
{
    /// <summary>One attack received.</summary>
    public sealed class Item
    {
        public int uid, chid;
        public string nick = "";

        /// <summary>The attacker's level, counted from 1.</summary>
        public int level;

        /// <summary>The attacker's result: 0 lost, 1 won, 2 time over.</summary>
        public int win_stat;

        /// <summary>Seconds since the attack, never below 0.</summary>
        public int day;
    }

    protected override void Fill(ArenaMessageItem row, Jstring data, int index)
    {
        int seconds = data.getParamInt("DAY");
        if (seconds < 0) Log.Warning($"an attack {seconds.ToString(CultureInfo.InvariantCulture)} seconds ago lies ahead: shown as now", this);
        row.Set(new Item
        {
            uid = data.getParamInt("UID"),
            chid = data.getParamInt("CHID"),
            nick = data.getParamStr("NICK") ?? "",
            level = ArenaRowItem.LevelOf(data.getParamInt("LV")),
            win_stat = data.getParamInt("WIN"),
            day = Math.Max(0, seconds),
        });
    }
}
