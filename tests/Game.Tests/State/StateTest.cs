namespace Brackwell.Game.Tests.State;

/// <summary>
/// Base of game-state tests: an empty preferences store, an English desktop, and the resources the boot needs
/// (the persistent object's template, the font template and the seven portrait templates), built in code.
/// </summary>
public abstract class StateTest : GameTest
{
    /// <summary>Template classes by template number: the five recruitable ones, the hero and the dog.</summary>
    protected static readonly CTYPE[] TemplateClasses =
        [CTYPE.ATTACKER, CTYPE.ARCHER, CTYPE.TANKER, CTYPE.BOMBER, CTYPE.HEALER, CTYPE.HERO, CTYPE.DOG];

    protected readonly TestFont[] Fonts = [new("latin"), new("japanese")];

    protected StateTest()
    {
        Preferences.DeleteAll();
        Preferences.Storage = null;
        Device.SystemLanguage = "English";
        Device.BackKeyDown = false;
        Time.Clock = new FixedClock(new DateTime(2016, 3, 7, 12, 0, 0));
        ResetBattle();
        RegisterTemplates(templateLevel: 1);
    }

    public override void Dispose()
    {
        Preferences.DeleteAll();
        Preferences.Storage = null;
        HostActivity.Current = new HostActivity();
        base.Dispose();
    }

    protected static void ResetBattle()
    {
        GlobalData.enemylist = [];
        GlobalData.allylist = [];
        GlobalData.m_allysize = GlobalData.m_enemysize = GlobalData.m_npcsize = GlobalData.m_price = 0;
    }

    /// <summary>Registers the boot's templates; portrait templates get the given level and a price of 100 + 10 × number.</summary>
    protected void RegisterTemplates(int templateLevel)
    {
        using (World.BuildTemplate())
        {
            var main = new SceneObject(MainData.ObjectName);
            main.AddComponent<MainData>();
            main.AddComponent<AudioSource>();
            Resources.Register(MainData.ObjectName, main);

            var fonts = new SceneObject("FontManager");
            fonts.AddComponent<FontManager>().font = [Fonts[0], Fonts[1]];
            Resources.Register(MainData.FontManagerPath, fonts);

            for (int n = 0; n < TemplateClasses.Length; n++)
                Resources.Register($"face/{n:00}_face", MakePortraitTemplate(n, templateLevel));
        }
    }

    private static SceneObject MakePortraitTemplate(int n, int level)
    {
        var root = new SceneObject($"Face{n}");
        root.SetActive(false);
        CharFace face = root.AddComponent<CharFace>();
        root.AddComponent<FrameProbe>();
        var record = new SceneObject("data", root.Transform);
        CharData d = record.AddComponent<CharData>();
        d.m_type = TemplateClasses[n];
        d.name = "template";
        d.lv = level;
        d.price = 100 + 10 * n;
        d.mhp = 100;
        d.mmp = 20;
        d.att = 10;
        d.arp = 1000;
        d.mov = 50;
        d.findlen = 300;
        d.attlen = 40;
        d.shotlen = 60;
        d.m_mass = 1;
        face.datas = d;
        return root;
    }

    /// <summary>Boots the game state through the persistent object's template, as the first scene controller does.</summary>
    protected static MainData Boot(string language = "English")
    {
        Device.SystemLanguage = language;
        MainData? data = MainData.FindOrCreate();
        Assert.NotNull(data);
        return data;
    }

    /// <summary>The filled slots of a portrait array.</summary>
    protected static int[] Filled(CharFace?[]? slots) =>
        slots is null ? [] : Enumerable.Range(0, slots.Length).Where(s => slots[s].IsAlive()).ToArray();

    /// <summary>The portraits alive after the frame's deferred destroys.</summary>
    protected static List<CharFace> LivePortraits()
    {
        Frames();
        return SceneObject.FindObjectsOfType<CharFace>();
    }
}

/// <summary>A stand-in bitmap font asset.</summary>
public sealed class TestFont : EngineObject
{
    public TestFont(string name) => Name = name;
}

/// <summary>Records the frame a portrait shows.</summary>
public sealed class FrameProbe : Behaviour, IFrameSprite
{
    public int Frame = -1;

    public void SetFrame(int frame) => Frame = frame;
}

/// <summary>A sprite font that records what it was given.</summary>
public sealed class TextProbe : Behaviour, IPackageSpriteFont
{
    public Vector2 Base = Vector2.One;

    public string Text { get; set; } = "";
    public EngineObject? Font { get; set; }
    public Vector2 BaseScale => Base;
    public Vector2 Scale { get; set; } = Vector2.One;
}
