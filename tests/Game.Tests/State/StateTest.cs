namespace Brackwell.Game.Tests.State;

/// <summary>
/// Base of game-state tests: an empty preferences store, an English desktop on a fixed date, and the game's own
/// templates from content/resources, with stand-ins for the fonts and the portraits' sprites.
/// </summary>
public abstract class StateTest : GameTest
{
    protected readonly BitmapFontStub[] Fonts = [new("latin"), new("japanese")];

    protected StateTest() => Prepare();

    /// <summary>Sets up the world after a reset: language, date, an empty battle registry and the templates.</summary>
    protected void Prepare()
    {
        App.LanguageOverride = "English";
        Time.Clock = new FixedClock(new DateTime(2016, 3, 7, 12, 0, 0));
        GlobalData.enemylist = [];
        GlobalData.allylist = [];
        GlobalData.m_allysize = GlobalData.m_enemysize = GlobalData.m_npcsize = GlobalData.m_price = 0;
        FontManager? fonts = Resources.Load<FontManager>(MainData.FontManagerPath);
        Assert.NotNull(fonts);
        fonts.font = [Fonts[0], Fonts[1]];
    }

    public override void Dispose()
    {
        HostActivity.Current = new HostActivity();
        base.Dispose();
    }

    /// <summary>Boots the game state through the persistent object's template, as the first scene controller does.</summary>
    protected static MainData Boot(string language = "English")
    {
        App.LanguageOverride = language;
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
public sealed class BitmapFontStub : EngineObject
{
    public BitmapFontStub(string name) => Name = name;
}

/// <summary>What a portrait shows.</summary>
public static class Portraits
{
    /// <summary>The number of the atlas frame the portrait's sprite shows.</summary>
    public static int Frame(CharFace face)
    {
        AtlasSprite sprite = face.GetComponent<AtlasSprite>()!;
        return sprite.atlas!.textureInfos.IndexOf(sprite.textureInfo!);
    }
}

/// <summary>A sprite font that records what it was given.</summary>
public sealed class SpriteFontProbe : Behaviour, IPackageSpriteFont
{
    public string Text { get; set; } = "";
    public EngineObject? Font { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public Vector2 LanguageFactor { get; set; } = Vector2.One;
}
