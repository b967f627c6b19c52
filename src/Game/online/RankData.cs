namespace Brackwell.Game.Online;

/// <summary>A row of the score ranking: rank, score, name, origin and comment.</summary>
public class RankData : Behaviour
{
    public SpriteFont? c0, c1, c2, c3, c4;

    public zu3DSpriteFont? c5;

    public void Set(string number, string score, string name, string origin, string note)
    {
        Show(c0, number);
        Show(c1, score);
        Show(c5, name);
        Show(c3, origin);
        Show(c4, note);
    }

    private static void Show(zu3DSpriteFont? font, string text)
    {
        if (font is not null) font.text = text;
    }
}
