namespace Brackwell.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How one kind of GUI control looks. Sizes are GUI pixels (before the GUI matrix); 0 means "not fixed".</summary>
[Serializable]
public sealed class GuiStyle
{
    /// <summary>Font size in GUI pixels; 0 takes the dynamic font's default size.</summary>
    public int FontSize;
    public FontStyle FontStyle;
    public float FixedWidth;
    public float FixedHeight;
    public Color TextColor = Color.White;
    public TextAlignment Alignment = TextAlignment.UpperLeft;

    /// <summary>Space between the rectangle's edge and the text.</summary>
    public float Padding = 2f;

    /// <summary>Drawn under the content, tinted by <see cref="BackgroundColor"/>; without one a plain fill of that colour.</summary>
    public Texture? Background;
    public Color BackgroundColor = Color.Clear;

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}
