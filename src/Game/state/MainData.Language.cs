namespace Brackwell.Game.State;

public partial class MainData
{
    public const string FontManagerPath = "font/FontManager";

    /// <summary>The text table of a language: Korean, Japanese, or English for every other.</summary>
    public static txtRes TextTable(string language) => language switch
    {
        "Korean" => new kor(),
        "Japanese" => new jap(),
        _ => new txtRes(),
    };

    /// <summary>
    /// Switches the language until the application quits. Texts already written into the unit and portrait
    /// templates keep the boot language; the next start takes the system language again.
    /// </summary>
    public void SetLocal(string v)
    {
        lang = v;
        SetMainFont();
        R = TextTable(v);
        mName = R.names;
        ptype = R.ptype;
    }

    /// <summary>Takes the bitmap font and text scale of the current language from the font template.</summary>
    public void SetMainFont()
    {
        bool japanese = lang == "Japanese";
        // Both fonts are baked at the on-screen size, so no language scales its texts.
        mFontScale = Vector2.One;
        EngineObject[] fonts = Resources.Load<FontManager>(FontManagerPath)?.font ?? [];
        int element = japanese ? 1 : 0;
        mFont = element < fonts.Length ? fonts[element] : null;
        if (mFont is null) Log.Warning($"no font {element} in \"{FontManagerPath}\"");
    }

    /// <summary>
    /// Gives a sprite font the language's font and scale: its current scale (which may have been set after it was
    /// made) changes by the change of the language factor only, so calling this again never compounds it.
    /// </summary>
    public void SetFont(IPackageSpriteFont ft)
    {
        ft.Font = mFont;
        ft.Scale = ft.Scale / ft.LanguageFactor * mFontScale;
        ft.LanguageFactor = mFontScale;
    }

    /// <summary>Gives every sprite font of the loaded scenes the language's font and scale.</summary>
    public void SetLocalFont()
    {
        foreach (IPackageSpriteFont ft in SceneObject.FindObjectsOfType<IPackageSpriteFont>()) SetFont(ft);
    }
}
