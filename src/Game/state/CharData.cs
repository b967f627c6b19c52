namespace Brackwell.Game.State;

/// <summary>One character's record: statistics, level, experience and the texts of its class.</summary>
public class CharData : Behaviour
{
    public string name = "";

    /// <summary>The class name in the language of the boot.</summary>
    public string info = "";
    public float mhp;
    public float mmp;

    /// <summary>Hit and magic points regained per second in battle.</summary>
    public int rhp;
    public int rmp;

    /// <summary>Damage per shot.</summary>
    public float att;

    /// <summary>Attack period in milliseconds; level-ups lower it.</summary>
    public float arp;

    /// <summary>Defence value.</summary>
    public float dp;

    /// <summary>Run speed.</summary>
    public float mov;

    /// <summary>Sight range, attack range and projectile travel range.</summary>
    public int findlen;
    public int attlen;
    public float shotlen;
    public CTYPE m_type;

    /// <summary>Index of the portrait template this record was made from.</summary>
    public int m_charNo;

    /// <summary>Squad 0 to 3 or 5 for the waiting room (for a shop portrait its shop row).</summary>
    public int group;

    /// <summary>Place in the squad, the waiting room or the shop row.</summary>
    public int index;
    public int exp;
    public int lv;

    /// <summary>Frame of the portrait picture.</summary>
    public int face;

    /// <summary>Base price per level.</summary>
    public int price;

    /// <summary>Price times level: buying, healing and arena cure price; a sale pays half.</summary>
    public int shopprice;

    /// <summary>Personality: index of the personality names and of the level-gain table.</summary>
    public int p_type;
    public float m_mass;
    public CHEALTH health;
    public string say_start = "";
    public string say_esc = "";
    public string say_win = "";
    public string say_dead = "";
    public string skill_name = "";
    public string skill_info = "";

    protected override void OnCreate() => shopprice = price * lv;

    protected override void OnQuit() => Destroy(this);

    /// <summary>The casualty and prisoner line: name, level and class.</summary>
    public string Line => $"{name} LV{lv.ToString(CultureInfo.InvariantCulture)} {info}";
}
