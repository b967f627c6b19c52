namespace Brackwell.Game.Toolkit;

/// <summary>
/// What the older screens' buttons share: a number, a label, and events raised with the button's object when the
/// pointer is pressed or released over its collider (or a scene forwards those messages).
/// </summary>
public abstract class ColliderButton : Behaviour
{
    /// <summary>The label scale per unit of text size.</summary>
    private const float TextSizeUnit = 0.0208f * SpriteFont.LayoutFontRatio;

    public delegate void ButtonEvent(SceneObject go);

    /// <summary>The button's number; handlers switch on it.</summary>
    public int id;

    [NotSerialized] public ButtonEvent? OnUp;

    [NotSerialized] public ButtonEvent? OnDown;

    public SpriteFont? text;

    public void SetTextSize(float v)
    {
        if (text is not null) text.scale = new Vector2(v * TextSizeUnit, v * TextSizeUnit);
    }

    public void SetText(string v)
    {
        if (text is not null) text.text = v;
    }

    /// <summary>Drops both handlers and destroys the button's object.</summary>
    public void Del()
    {
        OnUp = null;
        OnDown = null;
        Destroy(Owner);
    }

    /// <summary>The pointer went down over the button.</summary>
    public abstract void OnPointerPress();

    /// <summary>The pointer went up over the button; no sound.</summary>
    public void OnPointerRelease() => OnUp?.Invoke(Owner);

    /// <summary>The press sound, replacing what the game's own source was playing.</summary>
    protected static void PlayPressSound() => MainData.Handle?.PlayClip(null, "sound/ok", false, 1);
}
