namespace Brackwell.Engine;

/// <summary>
/// One textured rectangle of the GUI, ready to draw: its place in window pixels from the top left with y down
/// (the GUI matrix applied), the part of the texture (texture coordinates, y up) and the colour it is multiplied
/// by. A null texture is a plain fill of the colour. Items draw in list order, alpha blended.
/// </summary>
public readonly record struct GuiDrawItem(Texture? Texture, Rect Screen, Rect TextureRect, Color Color)
{
    public static readonly Rect WholeTexture = new(0, 0, 1, 1);
}
