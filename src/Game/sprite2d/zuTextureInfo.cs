namespace Brackwell.Game.Sprite2D;

/// <summary>
/// One picture packed into an atlas texture: where it lies, whether it is stored rotated, how it was trimmed, its
/// hotspot, its nine-slice borders and, for a diced picture, its cells. The asset's name is the picture's name;
/// its fields are the asset format. In the files, <c>x</c>, <c>y</c> is the picture's lower-left texel with y counted
/// up from the texture's bottom row, and a <c>rotated</c> picture is stored a quarter turn counter-clockwise.
/// </summary>
[ContentAsset]
public class zuTextureInfo : EngineObject
{
    public enum DiceType
    {
        Empty = 0,
        Max = 1,
        Trimmed = 2,
    }

    /// <summary>One cell of a diced picture.</summary>
    public struct Dice
    {
        public DiceType sizeType;
        public int offset_x, offset_y;
        public int width, height;
        public int x, y;
        public bool rotated;

        public readonly int rotatedWidth => rotated ? height : width;

        public readonly int rotatedHeight => rotated ? width : height;
    }

    public string rawTextureGUID = "";
    public string rawAtlasGUID = "";
    public Texture? texture;
    public bool rotated;
    public bool trim;
    public int trimThreshold = 1;
    public int trim_x, trim_y;
    public int rawWidth = 1, rawHeight = 1;
    public int x, y;
    public int width = 1, height = 1;
    public Vector2 center;
    public int borderLeft, borderRight, borderTop, borderBottom;
    public zuAtlas? atlas;
    public List<int> diceData = [];

    /// <summary>A picture covering the whole texture, its hotspot at the middle of the bottom edge.</summary>
    public static zuTextureInfo Create(Texture texture) => new()
    {
        texture = texture,
        width = texture.Width,
        rawWidth = texture.Width,
        height = texture.Height,
        rawHeight = texture.Height,
        center = new Vector2(texture.Width * 0.5f, 0f),
        Name = texture.Name,
    };

    /// <summary>The picture's extent in the atlas (width and height swap for a rotated picture).</summary>
    public int rotatedWidth => rotated ? height : width;

    public int rotatedHeight => rotated ? width : height;

    public bool hasBorder => borderLeft != 0 || borderRight != 0 || borderTop != 0 || borderBottom != 0;

    public int diceUnitWidth => diceData is { Count: > 0 } ? diceData[0] : 0;

    public int diceUnitHeight => diceData is { Count: > 1 } ? diceData[1] : 0;

    /// <summary>True when a dice unit is smaller than the picture in either direction.</summary>
    public bool isDiced
    {
        get
        {
            if (diceData is not { Count: > 0 }) return false;
            int unitWidth = diceUnitWidth, unitHeight = diceUnitHeight;
            return (unitWidth > 0 && unitWidth < width) || (unitHeight > 0 && unitHeight < height);
        }
    }

    /// <summary>The cells in layout order: rows from the bottom up, left to right within a row.</summary>
    public DiceEnumerator dices => new(diceData);
}
