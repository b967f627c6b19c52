namespace Brackwell.Engine;

/// <summary>The styles of the GUI's controls. A new skin holds the default look.</summary>
[Serializable]
public sealed class GuiSkin
{
    public GuiStyle Label = new();

    public GuiStyle Button = new()
    {
        Alignment = TextAlignment.MiddleCenter,
        BackgroundColor = new Color(0.3f, 0.3f, 0.35f, 0.9f),
        Padding = 4f,
    };

    public GuiStyle TextField = new()
    {
        Alignment = TextAlignment.MiddleLeft,
        BackgroundColor = new Color(0.1f, 0.1f, 0.12f, 0.9f),
        Padding = 4f,
    };

    /// <summary>Boxes and windows.</summary>
    public GuiStyle Box = new()
    {
        Alignment = TextAlignment.UpperCenter,
        BackgroundColor = new Color(0f, 0f, 0f, 0.6f),
        Padding = 4f,
    };
}
