namespace Brackwell.Game.UI;

/// <summary>A value of a style that copies itself (every copy of a style holds value objects of its own).</summary>
public interface zuCSS_value
{
    object CloneValue();
}

/// <summary>
/// A size value of a style: a kind (a length in pixels, a percentage stored as percent, "auto" and the like) and a
/// number. A length is kept as a whole number of pixels.
/// </summary>
[Serializable]
public abstract class zuCSS_sizeValue<TSelf, TType> : zuCSS_value
    where TSelf : zuCSS_sizeValue<TSelf, TType> where TType : struct, Enum
{
    private static readonly TType LengthKind = Enum.Parse<TType>("Length");

    public TType type;
    [SerializedField] protected internal float val_;

    protected zuCSS_sizeValue(TType type, float value)
    {
        this.type = type;
        val = value;
    }

    public float val
    {
        get => val_;
        set => val_ = Is(LengthKind) ? MathF.Floor(value) : value;
    }

    public bool Is(TType kind) => EqualityComparer<TType>.Default.Equals(type, kind);

    public TSelf Clone() => (TSelf)MemberwiseClone();

    public object CloneValue() => Clone();
}

/// <summary>Position offsets, margins, line height.</summary>
[Serializable]
public sealed class zuCSS_size(zuCSS_size.Type type, float value)
    : zuCSS_sizeValue<zuCSS_size, zuCSS_size.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Auto = 2, Inherit = 3 }

    public zuCSS_size() : this(Type.Length, 0) { }
}

/// <summary>Width and height; Push shares the free room of a line or of the parent's height.</summary>
[Serializable]
public sealed class zuCSS_size_push(zuCSS_size_push.Type type, float value)
    : zuCSS_sizeValue<zuCSS_size_push, zuCSS_size_push.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Auto = 2, Push = 3, Inherit = 4 }

    public zuCSS_size_push() : this(Type.Length, 0) { }
}

/// <summary>Letter and word spacing.</summary>
[Serializable]
public sealed class zuCSS_size_nopercentage(zuCSS_size_nopercentage.Type type, float value)
    : zuCSS_sizeValue<zuCSS_size_nopercentage, zuCSS_size_nopercentage.Type>(type, value)
{
    public enum Type { Auto = 0, Length = 1, Inherit = 2 }

    public zuCSS_size_nopercentage() : this(Type.Auto, 0) { }
}

/// <summary>Paddings and font size.</summary>
[Serializable]
public sealed class zuCSS_size_noauto(zuCSS_size_noauto.Type type, float value)
    : zuCSS_sizeValue<zuCSS_size_noauto, zuCSS_size_noauto.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Inherit = 2 }

    public zuCSS_size_noauto() : this(Type.Length, 0) { }
}

/// <summary>Border sizes.</summary>
[Serializable]
public sealed class zuCSS_size_lengthonly(zuCSS_size_lengthonly.Type type, float value)
    : zuCSS_sizeValue<zuCSS_size_lengthonly, zuCSS_size_lengthonly.Type>(type, value)
{
    public enum Type { Length = 0, Inherit = 1 }

    public zuCSS_size_lengthonly() : this(Type.Length, 0) { }
}

/// <summary>Minimum width and height.</summary>
[Serializable]
public sealed class zuCSS_min_size(zuCSS_min_size.Type type, float value)
    : zuCSS_sizeValue<zuCSS_min_size, zuCSS_min_size.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, Inherit = 2 }

    public zuCSS_min_size() : this(Type.Length, 0) { }
}

/// <summary>Maximum width and height; None is no limit.</summary>
[Serializable]
public sealed class zuCSS_max_size(zuCSS_max_size.Type type, float value)
    : zuCSS_sizeValue<zuCSS_max_size, zuCSS_max_size.Type>(type, value)
{
    public enum Type { Length = 0, Percentage = 1, None = 2, Inherit = 3 }

    public zuCSS_max_size() : this(Type.None, -1) { }
}

/// <summary>An object value of a style: a kind and a value (a colour, a picture, a font).</summary>
[Serializable]
public abstract class zuCSS_objectValue<TSelf, TType, TValue>(TType type, TValue val) : zuCSS_value
    where TSelf : zuCSS_objectValue<TSelf, TType, TValue> where TType : struct, Enum
{
    public TType type = type;
    public TValue val = val;

    public TSelf Clone() => (TSelf)MemberwiseClone();

    public object CloneValue() => Clone();
}

/// <summary>A colour of a style, on the 0–1 scale (the defaults of borders and content store 255, drawn as white).</summary>
[Serializable]
public sealed class zuCSS_color(zuCSS_color.Type type, Color val) : zuCSS_objectValue<zuCSS_color, zuCSS_color.Type, Color>(type, val)
{
    public enum Type { Color = 0, Inherit = 1 }

    public zuCSS_color() : this(Type.Color, default) { }
}

/// <summary>A picture of a style: a texture info or a whole texture.</summary>
[Serializable]
public sealed class zuCSS_image(zuCSS_image.Type type, EngineObject? val)
    : zuCSS_objectValue<zuCSS_image, zuCSS_image.Type, EngineObject?>(type, val)
{
    public enum Type { TextureInfo = 0, Texture2D = 1, Inherit = 2 }

    public zuCSS_image() : this(Type.TextureInfo, null) { }
}

/// <summary>A font of a style: a dynamic font or a bitmap font.</summary>
[Serializable]
public sealed class zuCSS_font(zuCSS_font.Type type, EngineObject? val)
    : zuCSS_objectValue<zuCSS_font, zuCSS_font.Type, EngineObject?>(type, val)
{
    public enum Type { TTF = 0, BitmapFont = 1, Inherit = 2 }

    public zuCSS_font() : this(Type.Inherit, null) { }
}

public enum zuCSS_display { Block = 0, InlineBlock = 1, Inline = 2 }

public enum zuCSS_position { Static = 0, Relative = 1, Absolute = 2, Fixed = 3 }

public enum zuCSS_background_repeat { Repeat = 0, RepeatX = 1, RepeatY = 2, NoRepeat = 3 }

public enum zuCSS_wrap { Normal = 0, NoWrap = 1, Pre = 2, PreWrap = 3, Inherit = 4 }

public enum zuCSS_horizontal_align { Left = 0, Center = 1, Right = 2, Inherit = 3 }

public enum zuCSS_vertical_align { Top = 0, Middle = 1, Bottom = 2, Inherit = 3 }

public enum zuCSS_decoration { None = 0, Underline = 1, Overline = 2, LineThrough = 3 }
