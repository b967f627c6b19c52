namespace Brackwell.Game.Platform;

/// <summary>Anything that shows one text: the framework's text sprites, the sprite package's fonts, text-mesh labels.</summary>
public interface ITextDisplay
{
    string Text { get; set; }
}

/// <summary>
/// A sprite font of the 2D sprite package, as far as the game state needs it: its bitmap font, the scale it was
/// authored with, and the scale it is drawn at.
/// </summary>
public interface IPackageSpriteFont : ITextDisplay
{
    /// <summary>The bitmap font asset it draws with.</summary>
    EngineObject? Font { get; set; }

    /// <summary>The scale it was made with; language scaling is always relative to this, so it never compounds.</summary>
    Vector2 BaseScale { get; }

    Vector2 Scale { get; set; }
}

/// <summary>A sprite of the 2D sprite package that shows one frame of its atlas (the portraits).</summary>
public interface IFrameSprite
{
    void SetFrame(int frame);
}
