/*
 * Builds one complete set of display strings per instance: the constructor assigns plain public
 * fields, and screens read them directly, as the menu does with the challenge texts through its
 * data object's R. There is no lookup by key and no fallback, so a field that gets no text is
 * simply null for its reader. The arrays are tables whose position is the meaning: inserting or
 * reordering an entry shifts the ones after it onto other classes, personalities or places, while
 * rewording an entry in place is harmless.
 */
namespace Brackwell.Game.State;

/// <summary>
/// The game's text table: menus, dialogs, class and skill names, stage names, chat lines and story texts. This is
/// the English table; <see cref="kor"/> and <see cref="jap"/> replace every text. Arrays are indexed by class,
/// personality or school, the same in every language.
/// </summary>
public class txtRes
{
    public string info;
    public string saveinfo;
    public string nosaveinfo;
    public string openning;
    public string ending;
    public string eventtext1;
    public string detailInfo;
    public string sellhero;
    public string sellinfo;
    public string ok;
    public string cancel;
    public string buyinfo;
    public string healinfo;
    public string loadinfo;
    public string sellfull;
    public string waitfull;
    public string needmoney;
    public string level;
    public string atp;
    public string ats;
    public string mov;
    public string hp;
    public string mp;
    public string exp;

    /// <summary>Personality names, by <see cref="CharData.p_type"/>.</summary>
    public string[] ptype;
    public string money;
    public string skill;
    public string sell;
    public string buy;
    public string more;
    public string sec;
    public string normal;
    public string injured;

    /// <summary>Class names, by <see cref="CTYPE"/>.</summary>
    public string[] mtype;
    /// <summary>
    /// Indexed like mtype, so the two must keep the same order and length: entry 4, "Healing
    /// Touch", belongs to mtype 4, "Healer".
    /// </summary>
    public string[] skillname;
    /// <summary>
    /// Runs parallel to skillname, entry for entry; two skills with the same effect still need an
    /// entry each, or the later descriptions would move up by one.
    /// </summary>
    public string[] skillinfo;

    /// <summary>0 to 4 the rival schools of the chapter's stages, 5 to 8 further places.</summary>
    public string[] school1;

    /// <summary>Chat lines by class: on starting to fight, retreating, winning, falling.</summary>
    public string[][] saytype;
    public string scream;
    public string jointext;
    public string resultwin;
    public string resultlose;
    public string win;
    public string lose;
    public string Injury;
    public string join;
    public string levelup;

    /// <summary>The student name pool: 0 is the hero, recruits draw from 6 to the end.</summary>
    public string[] names;
    /// <summary>
    /// The menu passes this and challengetext together to its confirm dialog when isDozun() holds.
    /// </summary>
    public string challenge;
    public string challengetext;
    /// <summary>
    /// A single string despite its name: the call to take up battle formation, not a collection.
    /// </summary>
    public string array;

    /// <summary>The internet connection failed (not set in English).</summary>
    public string? info_net;

    /// <summary>The server is under maintenance (not set in English).</summary>
    public string? info_sever;

    /// <summary>
    /// Leaves info_net and info_sever null, which is why those two are nullable and need a null
    /// check before use. A text field added to the class needs its assignment here.
    /// </summary>
    public txtRes()
    {
        info = " Info ";
        saveinfo = "Save Complete.";
        nosaveinfo = "Can't find data";
        // Line breaks on screen come only from the \n in the text; joining the pieces with + adds
        // none.
        openning = "In the year 199X, every coed high school in the land was abolished.\n" +
                   "Ten years later, the schools go to war over the one coed spot left!";
        ending = "In the end, the girls' high school fought its way to the top.\nNobody saw that coming.\nPellmont";
        eventtext1 = "Trouble! A gang from across town has grabbed one of our students.\n" +
                     "No way we're letting that slide. Everybody, move out!\nThe fight is on!";
        detailInfo = "Detail";
        sellhero = "Can't sell hero.";
        sellinfo = "Does dismissal process?";
        ok = "OK";
        cancel = "Cancel";
        buyinfo = "Do you want hire this student?";
        healinfo = "Would you like to restore health?";
        loadinfo = "Load Complete.";
        sellfull = "Store slot is full.\nCannot be fired.";
        waitfull = "The wait slot is full.";
        needmoney = "You have not sufficient money.";
        level = "LEVEL";
        atp = "AT";
        ats = "AT/sec ";
        mov = "MOV";
        hp = "HP";
        mp = "MP";
        exp = "EXP";
        // Five entries, so valid personality indices run from 0 to 4; a larger one throws.
        ptype = ["Hard", "brave", "wise", "slim", "ordinary"];
        money = "GOLD";
        skill = "Skill";
        sell = "Sell";
        buy = "Buy";
        more = "More";
        sec = "sec";
        normal = "NORMAL";
        injured = "INJURED";
        mtype = ["Warrior", "Archer", "Tanker", "Bomber", "Healer", "Hero", "Dog"];
        skillname = ["Burning Blade", "Fire Shot!", "Magic Barrier", "Psychic Bomb", "Healing Touch", "Dragon Kick!", "Bow!"];
        skillinfo =
        [
            "MP 10 \n2 x Damage", "MP 10 \n2 x Damage", "MP Barrier\nIgnore Damage", "MP 10 \nSplash Damage",
            "MP 10 \n2 X Heal", "MP 10 \nAdd Attack", "Bite and Knockback",
        ];
        school1 =
        [
            "Lightning School", "Archer School", "Puppy School", "Fire School", "Tanker School",
            "Back alley", "Public toilet", "Construction site", "Small Park",
        ];
        // Shared wording for classes 0 to 3. The first row is this array itself and the other
        // three are spread copies, so changing a line in one row at run time leaves the others as
        // they were.
        string[] fighter = ["Let's go", "go away", "Get off me!", "Help!"];
        // The first index is the class and the second the occasion: saytype[5][1] is the Hero's
        // retreat line, "a retreat!". Each row needs its four lines in that order.
        saytype =
        [
            fighter, [.. fighter], [.. fighter], [.. fighter],
            ["Love is everything", "God", "Love was passed.", "Help"],
            ["Bring it on anyone", "a retreat!", "You fool!", "Drat!"],
            ["Woof! Woof!", "Yip~", "Woof!!", "Yip~"],
        ];
        scream = "Oh..";
        jointext = "Don't kill me";
        resultwin = "You Win!";
        resultlose = "You Lose!";
        win = "WIN";
        lose = "LOSE";
        Injury = "Injury";
        join = "Join";
        levelup = "Levelup";
        // The 67 names fill indices 0 to 66. "Ace" stands at 6, so recruits have 61 names to draw
        // from; a name added before it would push "Pippa" into their range, whereas one appended
        // at the end only widens the draw.
        names =
        [
            "Dash",
            "Moonlight", "Lakeia", "Kaizer", "Bruno", "Pippa",
            "Ace", "Bolt", "Brick", "Buster", "Chip", "Cleo", "Daisy", "Dex", "Duke", "Echo",
            "Fang", "Fizz", "Gigi", "Gus", "Hank", "Ivy", "Jinx", "Juno", "Knox", "Lola",
            "Lulu", "Max", "Mickey", "Mo", "Nova", "Nugget", "Ozzy", "Pip", "Quinn", "Rocco",
            "Rosie", "Rusty", "Sable", "Scout", "Sid", "Skye", "Slick", "Spike", "Sunny", "Tank",
            "Tiny", "Toby", "Trixie", "Vinnie", "Vix", "Wren", "Zed", "Zoe", "Biscuit", "Bubbles",
            "Crusher", "Dimples", "Flash", "Goose", "Hopper", "Mouse", "Noodle", "Pepper", "Pudding", "Turbo",
            "Waffles",
        ];
        challenge = " Challenge ";
        challengetext = "I'll be waiting on the school roof.\nDon't show up, and you're a fool and a coward!";
        array = "Battle formation!";
    }
}
