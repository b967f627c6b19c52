namespace Brackwell.Game.Sprite2D;

/// <summary>Factories that set a scene object up with a ready sprite or text sprite (used by the layout's scene sync).</summary>
public static partial class zuSpriteUtility
{
    private const string AlphaBlended = "zu2D/Alpha Blended";
    private const string VertexColor = "zu2D/Alpha Blended (Use Vertex Color)";

    /// <summary>The object's <see cref="zuSprite"/> (added when missing) as a simple sprite of the given size and colour.</summary>
    public static zuSprite NewSimpleSprite(SceneObject obj, zuTextureInfo? info, int width, int height, Color color)
    {
        zuSprite sprite = SpriteOn(obj, AlphaBlended);
        sprite.spriteType = zuSpriteType.Simple;
        sprite.textureInfo = info;
        sprite.customSize = true;
        sprite.width = width;
        sprite.height = height;
        sprite.color = color;
        return sprite;
    }

    /// <summary>The object's <see cref="zuSprite"/> (added when missing) as a sliced sprite with its own border sizes.</summary>
    public static zuSprite NewSlicedSprite(SceneObject obj, zuTextureInfo? info, int left, int right, int top, int bottom,
        int width, int height, Color color, bool borderOnly)
    {
        zuSprite sprite = SpriteOn(obj, AlphaBlended);
        sprite.spriteType = zuSpriteType.Sliced;
        sprite.textureInfo = info;
        sprite.borderOnly = borderOnly;
        sprite.customBorderSize = true;
        sprite.leftBorderSize = left;
        sprite.rightBorderSize = right;
        sprite.topBorderSize = top;
        sprite.bottomBorderSize = bottom;
        sprite.customSize = true;
        sprite.width = width;
        sprite.height = height;
        sprite.color = color;
        return sprite;
    }

    /// <summary>The object's <see cref="zuSpriteFont"/> (added when missing) showing a text in a dynamic font.</summary>
    public static zuSpriteFont NewSpriteFont(SceneObject obj, DynamicFont? font, int fontSize, Color color, string text)
    {
        zuSpriteFont sprite = FontOn(obj, VertexColor);
        sprite.SetFont(font);
        sprite.fontSize = fontSize;
        sprite.color = color;
        sprite.text = text;
        return sprite;
    }

    /// <summary>The object's <see cref="zuSpriteFont"/> (added when missing) showing a text in a bitmap font.</summary>
    public static zuSpriteFont NewSpriteFont(SceneObject obj, zuBitmapFont? font, Color color, string text)
    {
        zuSpriteFont sprite = FontOn(obj, AlphaBlended);
        sprite.SetFont(font);
        sprite.color = color;
        sprite.text = text;
        return sprite;
    }

    private static zuSprite SpriteOn(SceneObject obj, string shader)
    {
        zuSprite sprite = obj.GetComponent<zuSprite>() ?? obj.AddComponent<zuSprite>();
        sprite.shader = Shader.Find(shader);
        return sprite;
    }

    private static zuSpriteFont FontOn(SceneObject obj, string shader)
    {
        zuSpriteFont sprite = obj.GetComponent<zuSpriteFont>() ?? obj.AddComponent<zuSpriteFont>();
        sprite.shader = Shader.Find(shader);
        return sprite;
    }
}
