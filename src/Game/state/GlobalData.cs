namespace Brackwell.Game.State;

/// <summary>The registry of the running battle; the battle start resets it.</summary>
public static class GlobalData
{
    /// <summary>Every unit of the battle, of both sides; a unit that falls or surrenders leaves it.</summary>
    public static List<CharControl> enemylist = [];

    /// <summary>The player's units.</summary>
    public static List<CharControl> allylist = [];

    public static List<CharControl> npclist = [];

    /// <summary>The player's units in formation order.</summary>
    public static List<CharControl> positions = [];

    /// <summary>Living units of the player, of the enemy, and surrendered ones.</summary>
    public static int m_allysize, m_enemysize, m_npcsize;

    /// <summary>Gold earned in this battle: ten per level of every enemy that fell.</summary>
    public static int m_price;

    /// <summary>The hero's level in this battle (an enemy may surrender only up to it).</summary>
    public static int m_herolevel;

    /// <summary>
    /// Length of the battle line, set by the scene when it has measured its ground: units stay between 0 and it.
    /// Without a battle scene there is no far end.
    /// </summary>
    public static float m_linelen = float.PositiveInfinity;

    /// <summary>The battle start: the roster is rebuilt from the saved game and the registry is emptied.</summary>
    public static void Init()
    {
        MainData? data = MainData.Handle;
        data?.LoadGroup();
        positions.Clear();
        enemylist.Clear();
        allylist.Clear();
        npclist.Clear();
        m_npcsize = m_enemysize = m_allysize = m_price = m_herolevel = 0;
        m_linelen = float.PositiveInfinity;
        if (data is null) return;
        data.isEndCheckd = false;
        data.isArenaBattle = false;
    }
}
