namespace Brackwell.Tools.ArtGen;

/// <summary>The lettering drawn into pictures (titles, button labels): the rounded face the game's text font uses.</summary>
public static class Typefaces
{
    private static SKTypeface? _bold;

    public static SKTypeface Bold => _bold ??= FontFiles.Load("NanumSquareRoundB.ttf");
}
