namespace Brackwell.Game.UI;

/// <summary>
/// A size value of a style: a kind (a length in pixels, a percentage stored as percent, "auto" and the like) and a
/// number. A length is kept as a whole number of pixels.
/// </summary>
[Serializable]
public abstract class zuCSS_sizeValue<TType> where TType : struct, Enum
{
    public TType type;
    [SerializedField] protected internal float val_;

    protected zuCSS_sizeValue(TType type, float value)
    {
        this.type = type;
        val = value;
    }

    /// <summary>The kind whose values are whole pixels.</summary>
    protected abstract TType Length { get; }

    public float val
    {
        get => val_;
        set => val_ = EqualityComparer<TType>.Default.Equals(type, Length) ? MathF.Floor(value) : value;
    }

    public bool Is(TType kind) => EqualityComparer<TType>.Default.Equals(type, kind);
}

/// <summary>Position offsets, margins, line height.</summary>
[Serializable]
public sealed class zuCSS_size(zuCSS_size.Type type, float value) : zuCSS_sizeValue<zuCSS_size.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Auto = 2, Inherit = 3 }

    public zuCSS_size() : this(Type.Length, 0) { }

    protected override Type Length => Type.Length;

    public zuCSS_size Clone() => new(type, val);
}

/// <summary>Width and height; Push shares the free room of a line or of the parent's height.</summary>
[Serializable]
public sealed class zuCSS_size_push(zuCSS_size_push.Type type, float value) : zuCSS_sizeValue<zuCSS_size_push.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Auto = 2, Push = 3, Inherit = 4 }

    public zuCSS_size_push() : this(Type.Length, 0) { }

    protected override Type Length => Type.Length;

    public zuCSS_size_push Clone() => new(type, val);
}

/// <summary>Letter and word spacing.</summary>
[Serializable]
public sealed class zuCSS_size_nopercentage(zuCSS_size_nopercentage.Type type, float value) : zuCSS_sizeValue<zuCSS_size_nopercentage.Type>(type, value)
{
    public enum Type { Auto = 0, Length = 1, Inherit = 2 }

    public zuCSS_size_nopercentage() : this(Type.Auto, 0) { }

    protected override Type Length => Type.Length;

    public zuCSS_size_nopercentage Clone() => new(type, val);
}

/// <summary>Paddings and font size.</summary>
[Serializable]
public sealed class zuCSS_size_noauto(zuCSS_size_noauto.Type type, float value) : zuCSS_sizeValue<zuCSS_size_noauto.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Inherit = 2 }

    public zuCSS_size_noauto() : this(Type.Length, 0) { }

    protected override Type Length => Type.Length;

    public zuCSS_size_noauto Clone() => new(type, val);
}

/// <summary>Border sizes.</summary>
[Serializable]
public sealed class zuCSS_size_lengthonly(zuCSS_size_lengthonly.Type type, float value) : zuCSS_sizeValue<zuCSS_size_lengthonly.Type>(type, value)
{
    public enum Type { Length = 0, Inherit = 1 }

    public zuCSS_size_lengthonly() : this(Type.Length, 0) { }

    protected override Type Length => Type.Length;

    public zuCSS_size_lengthonly Clone() => new(type, val);
}

/// <summary>Minimum width and height.</summary>
[Serializable]
public sealed class zuCSS_min_size(zuCSS_min_size.Type type, float value) : zuCSS_sizeValue<zuCSS_min_size.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Inherit = 2 }

    public zuCSS_min_size() : this(Type.Length, 0) { }

    protected override Type Length => Type.Length;

    public zuCSS_min_size Clone() => new(type, val);
}

/// <summary>Maximum width and height; None is no limit.</summary>
[Serializable]
public sealed class zuCSS_max_size(zuCSS_max_size.Type type, float value) : zuCSS_sizeValue<zuCSS_max_size.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, None = 2, Inherit = 3 }

    public zuCSS_max_size() : this(Type.None, -1) { }

    protected override Type Length => Type.Length;

    public zuCSS_max_size Clone() => new(type, val);
}

/// <summary>A colour of a style, on the 0–1 scale (the defaults of borders and content store 255, drawn as white).</summary>
[Serializable]
public sealed class zuCSS_color(zuCSS_color.Type type, Color val)
{
    public enum Type { Color = 0, Inherit = 1 }

    public Type type = type;
    public Color val = val;

    public zuCSS_color() : this(Type.Color, default) { }

    public zuCSS_color Clone() => new(type, val);
}

/// <summary>A picture of a style: a texture info or a whole texture.</summary>
[Serializable]
public sealed class zuCSS_image(zuCSS_image.Type type, EngineObject? val)
{
    public enum Type { TextureInfo = 0, Texture2D = 1, Inherit = 2 }

    public Type type = type;
    public EngineObject? val = val;

    public zuCSS_image() : this(Type.TextureInfo, null) { }

    public zuCSS_image Clone() => new(type, val);
}

/// <summary>A font of a style: a dynamic font or a bitmap font.</summary>
[Serializable]
public sealed class zuCSS_font(zuCSS_font.Type type, EngineObject? val)
{
    public enum Type { TTF = 0, BitmapFont = 1, Inherit = 2 }

    public Type type = type;
    public EngineObject? val = val;

    public zuCSS_font() : this(Type.Inherit, null) { }

    public zuCSS_font Clone() => new(type, val);
}

public enum zuCSS_display { Block = 0, InlineBlock = 1, Inline = 2 }

public enum zuCSS_position { Static = 0, Relative = 1, Absolute = 2, Fixed = 3 }

public enum zuCSS_background_repeat { Repeat = 0, RepeatX = 1, RepeatY = 2, NoRepeat = 3 }

public enum zuCSS_wrap { Normal = 0, NoWrap = 1, Pre = 2, PreWrap = 3, Inherit = 4 }

public enum zuCSS_horizontal_align { Left = 0, Center = 1, Right = 2, Inherit = 3 }

public enum zuCSS_vertical_align { Top = 0, Middle = 1, Bottom = 2, Inherit = 3 }

public enum zuCSS_decoration { None = 0, Underline = 1, Overline = 2, LineThrough = 3 }
