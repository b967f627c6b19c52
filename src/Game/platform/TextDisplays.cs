namespace Brackwell.Game.Platform;

/// <summary>Anything that shows one text: the framework's text sprites, the sprite package's fonts, text-mesh labels.</summary>
public interface ITextDisplay
{
    string Text { get; set; }
}

/// <summary>
/// A sprite font of the 2D sprite package, as far as the game state needs it: its bitmap font, the scale it is
/// drawn at, and the language's scale factor already applied to that scale.
/// </summary>
public interface IPackageSpriteFont : ITextDisplay
{
    /// <summary>The bitmap font asset it draws with.</summary>
    EngineObject? Font { get; set; }

    Vector2 Scale { get; set; }

    /// <summary>
    /// The language factor that <see cref="Scale"/> already holds (1 until a language font is given), so that a
    /// change of language changes the scale by the change of factor only and never compounds.
    /// </summary>
    Vector2 LanguageFactor { get; set; }
}

/// <summary>A sprite of the 2D sprite package that shows one frame of its atlas (the portraits).</summary>
public interface IFrameSprite
{
    void SetFrame(int frame);
}
