namespace Brackwell.Game.Online;

/// <summary>
/// What the rows of the arena lobby's lists share: the player's portrait, nickname, level and outcome texts and
/// the row's background. A row only holds references; it does nothing per frame.
/// </summary>
public abstract class ArenaRowItem : Behaviour
{
    public zu3DSpriteFont? lv, win, nick;

    public zu3DSprite? bg;

    /// <summary>The player's portrait: the frames of the portrait clip, frame = portrait number.</summary>
    public zuSpriteAnimation? pic;

    protected override void OnStart() => Enabled = false;

    /// <summary>Shows a portrait number; one the clip lacks (a number from the server) shows frame 0.</summary>
    public void ShowPortrait(int chid)
    {
        if (pic is null) return;
        pic.Init();
        int frames = pic.GetCurrentAnimation()?.clip.frameInfos.Count ?? 0;
        if (chid < 0 || chid >= frames)
        {
            Log.Warning($"portrait {chid.ToString(CultureInfo.InvariantCulture)} is not among the {frames.ToString(CultureInfo.InvariantCulture)} portraits: the first is shown", this);
            chid = 0;
        }
        pic.SetFrame(chid);
    }

    /// <summary>The level as the rows count it: the server counts from 0, the rows from 1.</summary>
    public static int LevelOf(int serverLevel) => serverLevel == int.MaxValue ? serverLevel : serverLevel + 1;

    protected void ShowLevel(int level) => Show(lv, level.ToString("LV #0", CultureInfo.InvariantCulture));

    protected static void Show(zu3DSpriteFont? font, string text)
    {
        if (font is not null) font.text = text;
    }
}
