namespace Brackwell.Game.State;

/// <summary>The bitmap fonts of the languages: 0 for English, Korean and every other language, 1 for Japanese.</summary>
public class FontManager : Behaviour
{
    public EngineObject[] font = [];
}
