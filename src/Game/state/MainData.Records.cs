namespace Brackwell.Game.State;

public partial class MainData
{
    /// <summary>The gains of one level-up for one personality: each a range, both ends included.</summary>
    public sealed class LevelData(
        float hp_min, float hp_max, float mp_min, float mp_max, float att_min, float att_max,
        float arp_min, float arp_max, float mov_min, float mov_max)
    {
        public float hp_min = hp_min, hp_max = hp_max;
        public float mp_min = mp_min, mp_max = mp_max;
        public float att_min = att_min, att_max = att_max;
        public float arp_min = arp_min, arp_max = arp_max;
        public float mov_min = mov_min, mov_max = mov_max;
    }

    /// <summary>An arena user or a ranking row.</summary>
    public class RankData
    {
        public int userid;

        /// <summary>The portrait number shown for the user.</summary>
        public int chid;
        public string nick = "";
        public int level;
        public int rank_point;
        public int win_cnt;
        public int battle_cnt;

        public virtual void Set(int uid, string nick, int lv, int point, int win, int battle)
        {
            userid = uid;
            this.nick = nick;
            level = lv;
            rank_point = point;
            win_cnt = win;
            battle_cnt = battle;
        }
    }

    /// <summary>An arena user with a squad and, for an opponent, the battle's time limit.</summary>
    public sealed class UserData : RankData
    {
        /// <summary>The squad portraits (20 slots), or none.</summary>
        public CharFace?[]? sdata;

        /// <summary>The arena battle's time limit in seconds.</summary>
        public float bTime;

        /// <summary>True when a squad member (squads 0 to 3) can fight.</summary>
        public bool HasFighters()
        {
            foreach (CharFace? face in sdata ?? [])
                if (face.IsAlive() && face!.datas is { group: >= 0 and <= 3 } d && d.IsAlive()) return true;
            return false;
        }

        /// <summary>Stores the six values and drops the squad (the portraits are not destroyed).</summary>
        public override void Set(int uid, string nick, int lv, int point, int win, int battle)
        {
            base.Set(uid, nick, lv, point, win, battle);
            sdata = null;
        }
    }

    /// <summary>The level-gain table: hit points, magic points, attack, attack period (lowered) and speed.</summary>
    private static LevelData?[] LevelGainTable() =>
    [
        new LevelData(1, 30, 1, 5, 1, 2, 1, 15, 0, 1),
        new LevelData(1, 20, 1, 5, 1, 5, 1, 15, 0, 1),
        new LevelData(1, 20, 1, 5, 1, 2, 1, 20, 0, 3),
        new LevelData(1, 20, 1, 10, 1, 2, 1, 15, 0, 1),
        new LevelData(1, 25, 1, 5, 1, 3, 1, 17, 0, 1),
        null,
        null,
    ];
}
