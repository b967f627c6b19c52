namespace Brackwell.Game.Battle;

/// <summary>A unit's state on the battle line.</summary>
public enum CSTATE
{
    WAIT = 0,
    ATWAIT = 1,
    RUN = 2,
    ATRUN = 3,
    ATTACK = 4,
    ESCAPE = 5,
    REST = 6,
    ONLYRUN = 7,
    BACK = 8,
    BACK2 = 9,
    GUARD = 10,
    CONTROL = 11,
    DEAD = 12,
    ONLYWAIT = 13,
    GIVEUP = 14,
    MOVETO = 15,
    PEACE = 16,
    END = 17,
}

/// <summary>A direction along the battle line.</summary>
public enum CDIRECT
{
    WAIT = 0,
    LEFT = 1,
    RIGHT = 2,
    REFLECT = 3,
    END = 4,
}

/// <summary>The side a unit fights on.</summary>
public enum CSIDE
{
    /// <summary>The player's units.</summary>
    ALLOW = 0,
    ENEMY = 1,

    /// <summary>An enemy that surrendered.</summary>
    NEUTRAL = 2,
    ALLOW2 = 3,
    ENEMY2 = 4,
    END = 5,
}

/// <summary>A command given to a whole group.</summary>
public enum CCOMMAND
{
    ATTACK = 0,
    WAIT = 1,
    RUN = 2,
    ESCAPE = 3,
    ATWAIT = 4,
    REST = 5,
    MOVETO = 6,
    END = 7,
}

/// <summary>The kinds of a unit's command list entries.</summary>
public enum CCOMMANDLIST
{
    WAIT = 0,
    AWAIT = 1,
    MOVE = 2,
    AMOVE = 3,
    ESCAPE = 4,
    SEARCH_ALLOW = 5,
    SEARCH_ENEMY = 6,
    SEARCH_ETC = 7,
    REST = 8,
    MOVETO = 9,
    END = 10,
}
