namespace Brackwell.Game.State;

/// <summary>The class of a unit and of a record; lists of class texts are indexed by it.</summary>
public enum CTYPE
{
    ATTACKER = 0,
    ARCHER = 1,
    TANKER = 2,
    BOMBER = 3,
    HEALER = 4,
    HERO = 5,
    DOG = 6,
}

/// <summary>The health of a record.</summary>
public enum CHEALTH
{
    NORMAL = 0,
    INJURED = 1,
    DEAD = 2,
}
