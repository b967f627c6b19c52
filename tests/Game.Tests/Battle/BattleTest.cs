using Brackwell.Game.Tests.State;

namespace Brackwell.Game.Tests.Battle;

/// <summary>
/// Base of battle tests: the booted game state and a battle line built in code from the real unit templates, with
/// the battle registry filled as a battle scene fills it. Frames run at 60 per second.
/// </summary>
public abstract class BattleTest : StateTest
{
    protected MainData Data { get; private set; } = null!;

    protected BattleTest() => StartGame();

    /// <summary>Boots the game state on an empty scene and clears what a battle scene's start clears.</summary>
    protected void StartGame()
    {
        Scenes.Register("title", () => { });
        // The real fonts, so that bubbles measure their texts.
        Resources.Load<FontManager>(MainData.FontManagerPath)!.font =
            [Resources.Load<Game.Sprite2D.zuBitmapFont>("font/main")!, Resources.Load<Game.Sprite2D.zuBitmapFont>("font/japanese")!];
        Data = Boot();
        Scenes.LoadNow("title");
        Physics.Gravity = new Vector3(0, -400, 0);
        GlobalData.m_herolevel = 50;
        GlobalData.m_price = 0;
        GlobalData.m_linelen = float.PositiveInfinity;
        GameMain.Target = null;
        GameMain.mousepos = Vector3.Zero;
        Data.levelupdata = null;
    }

    public static readonly TheoryData<CTYPE> AllClasses = [.. Enum.GetValues<CTYPE>()];

    public static string TemplateOf(CTYPE t) => t switch
    {
        CTYPE.ATTACKER => "charactor/Char_Attacker",
        CTYPE.ARCHER => "charactor/Char_Archer",
        CTYPE.TANKER => "charactor/Char_Tanker",
        CTYPE.BOMBER => "charactor/Char_Destroyer",
        CTYPE.HEALER => "charactor/Char_Healer",
        CTYPE.HERO => "charactor/Char_Hero",
        _ => "charactor/Char_Dog",
    };

    /// <summary>
    /// A unit of a class made from its template at x on a row, registered and started like a scene's; the record may
    /// be adjusted before start-up, and the command is the one it starts with.
    /// </summary>
    protected static CharControl Unit(CTYPE t, CSIDE side, float x, float z = 730, CCOMMAND command = CCOMMAND.ATTACK,
        Action<CharData>? record = null)
    {
        CharControl? template = Resources.Load<CharControl>(TemplateOf(t));
        Assert.NotNull(template);
        CharControl u = EngineObject.Instantiate(template);
        u.SetPosition(new Vector3(x, 0, z));
        u.side = side;
        u.m_command = command;
        record?.Invoke(u.datas!);
        u.id = GlobalData.enemylist.Count;
        GlobalData.enemylist.Add(u);
        switch (side)
        {
            case CSIDE.ALLOW:
                GlobalData.m_allysize++;
                GlobalData.allylist.Add(u);
                break;
            case CSIDE.ENEMY:
                GlobalData.m_enemysize++;
                break;
            case CSIDE.NEUTRAL:
                GlobalData.m_npcsize++;
                break;
        }
        u.InitData();
        u.SetGroup(u.group);
        return u;
    }

    /// <summary>A unit that stands still and never fights back: a target on hold that cannot see anyone.</summary>
    protected static CharControl Dummy(CSIDE side, float x, float z = 730, float hp = 1000)
    {
        CharControl d = Unit(CTYPE.TANKER, side, x, z, CCOMMAND.WAIT, r =>
        {
            r.mhp = hp;
            r.mmp = 0;
            r.rhp = 0;
            r.attlen = 0;
            r.findlen = 0;
        });
        return d;
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    protected static void FramesUntil(Func<bool> condition, int limit = 600)
    {
        for (int n = 0; n < limit; n++)
        {
            if (condition()) return;
            Frames();
        }
        Assert.True(condition(), $"not reached in {limit} frames");
    }

    /// <summary>Objects of the scene with that name (copies of a template are named after it).</summary>
    protected static List<SceneObject> Copies(string templateName) =>
        SceneObject.FindAllWithTag(SceneObject.Untagged).Where(o => o.Name == templateName + "(Clone)").ToList();
}
