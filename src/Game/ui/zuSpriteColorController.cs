namespace Brackwell.Game.UI;

/// <summary>
/// Tints a registered set of sprites with one colour: each sprite shows its own registered colour multiplied by
/// the controller's, so that a panel fades as a whole.
/// </summary>
public class zuSpriteColorController : Behaviour
{
    [Serializable]
    public class ColorInfo
    {
        public zuSpriteBase? sprite;

        /// <summary>The sprite's own colour when it was registered.</summary>
        public Color color = Color.White;
    }

    [SerializedField] protected internal Color color_ = Color.White;
    public List<ColorInfo> colorInfos = [];

    /// <summary>A new colour tints every registered sprite that still exists (the product is not clamped).</summary>
    public Color color
    {
        get => color_;
        set
        {
            if (value == color_) return;
            color_ = value;
            foreach (ColorInfo info in colorInfos)
                if (info is not null && info.sprite.IsAlive()) info.sprite!.color = info.color * value;
        }
    }

    /// <summary>The controller has no per-frame step; its flag is kept off.</summary>
    protected override void OnCreate() => Enabled = false;

    public void EnableSprites(bool enabled)
    {
        foreach (ColorInfo info in colorInfos)
            if (info is not null && info.sprite.IsAlive()) info.sprite!.Enabled = enabled;
    }

    /// <summary>Registers the sprite with its current colour, or takes that colour again when it is registered.</summary>
    public void RegisterColor(zuSpriteBase sprite)
    {
        bool known = false;
        foreach (ColorInfo info in colorInfos)
        {
            if (info is null || !ReferenceEquals(info.sprite, sprite)) continue;
            info.color = sprite.color_;
            known = true;
        }
        if (!known) colorInfos.Add(new ColorInfo { sprite = sprite, color = sprite.color_ });
    }

    public void RegisterColor(SceneObject obj)
    {
        foreach (zuSpriteBase s in obj.GetComponentsInChildren<zuSpriteBase>()) RegisterColor(s);
    }

    public void UnregisterColor(zuSpriteBase sprite)
    {
        int i = colorInfos.FindIndex(info => info is not null && ReferenceEquals(info.sprite, sprite));
        if (i >= 0) colorInfos.RemoveAt(i);
    }

    public void UnregisterColor(SceneObject obj)
    {
        foreach (zuSpriteBase s in obj.GetComponentsInChildren<zuSpriteBase>()) UnregisterColor(s);
    }

    /// <summary>Registers every sprite on the controller's object and its active descendants, afresh.</summary>
    public void RegisterAllChildren()
    {
        colorInfos.Clear();
        foreach (zuSpriteBase s in Owner.GetComponentsInChildren<zuSpriteBase>()) colorInfos.Add(new ColorInfo { sprite = s, color = s.color_ });
    }

    public void RemoveNullSprites()
    {
        for (int i = colorInfos.Count - 1; i >= 0; i--)
            if (colorInfos[i] is null || !colorInfos[i].sprite.IsAlive()) colorInfos.RemoveAt(i);
    }
}
