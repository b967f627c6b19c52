namespace Brackwell.Game.Toolkit;

/// <summary>A clipping rectangle whose view frame grows with what is added to it: as wide as the widest sprite, as high as all of them.</summary>
public class ZU_ClippingView : zuClipping
{
    public Vector2 ViewFrame;

    /// <summary>Clips the object's sprites and grows the view frame by the largest of them.</summary>
    public new void Add(SceneObject go)
    {
        base.Add(go);
        float w = 0, h = 0;
        foreach (zuSpriteBase s in go.GetComponentsInChildren<zuSpriteBase>(includeInactive: true))
        {
            w = MathF.Max(w, s.width);
            h = MathF.Max(h, s.height);
        }
        ViewFrame.X = MathF.Max(ViewFrame.X, w);
        ViewFrame.Y += h;
    }
}
