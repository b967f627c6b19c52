using System.Collections;

namespace Brackwell.Game.Sprite2D;

/// <summary>
/// Walks the cells of a picture's dice data: entries 0 and 1 are the unit size, then each cell is −1 (empty),
/// −2 x y (a full cell), −3 x y (a full cell stored rotated) or offset_x offset_y w h x y (w negative: rotated).
/// It is its own sequence: asking it for an iterator gives a copy of it. Data cut short reads as zeros.
/// </summary>
public struct DiceEnumerator : IEnumerator<zuTextureInfo.Dice>, IEnumerable<zuTextureInfo.Dice>
{
    public const int EMPTY = -1, MAX = -2, MAX_ROTATED = -3;

    private List<int>? diceData;
    private int dataIndex;
    private readonly int diceUnitWidth, diceUnitHeight;

    public DiceEnumerator(List<int>? diceData)
    {
        this.diceData = diceData;
        dataIndex = -1;
        diceUnitWidth = At(diceData, 0);
        diceUnitHeight = At(diceData, 1);
    }

    public bool MoveNext()
    {
        if (diceData is null) return false;
        if (dataIndex == -1)
        {
            dataIndex = 2;
            return diceData.Count > 2;
        }
        int e = diceData[dataIndex];
        dataIndex += e switch
        {
            EMPTY => 1,
            MAX or MAX_ROTATED => 3,
            < 0 => 1,
            _ => 6,
        };
        return dataIndex < diceData.Count;
    }

    public readonly zuTextureInfo.Dice Current
    {
        get
        {
            int i = dataIndex, e = At(diceData, i);
            if (e == EMPTY) return default;
            if (e < 0)
            {
                return new zuTextureInfo.Dice
                {
                    sizeType = zuTextureInfo.DiceType.Max,
                    width = diceUnitWidth,
                    height = diceUnitHeight,
                    x = At(diceData, i + 1),
                    y = At(diceData, i + 2),
                    rotated = e == MAX_ROTATED,
                };
            }
            int w = At(diceData, i + 2);
            var dice = new zuTextureInfo.Dice
            {
                offset_x = e,
                offset_y = At(diceData, i + 1),
                width = Math.Abs(w),
                height = At(diceData, i + 3),
                x = At(diceData, i + 4),
                y = At(diceData, i + 5),
                rotated = w < 0,
            };
            dice.sizeType = dice.width == diceUnitWidth && dice.height == diceUnitHeight ? zuTextureInfo.DiceType.Max
                : dice.width != 0 && dice.height != 0 ? zuTextureInfo.DiceType.Trimmed
                : zuTextureInfo.DiceType.Empty;
            return dice;
        }
    }

    readonly object IEnumerator.Current => Current;

    public void Reset() => dataIndex = -1;

    public void Dispose() => diceData = null;

    public readonly DiceEnumerator GetEnumerator() => this;

    readonly IEnumerator<zuTextureInfo.Dice> IEnumerable<zuTextureInfo.Dice>.GetEnumerator() => this;

    readonly IEnumerator IEnumerable.GetEnumerator() => this;

    /// <summary>Appends one cell in the six-entry form (the unit sizes must already be there).</summary>
    public static void AddDiceData(List<int> diceData, zuTextureInfo.Dice dice)
    {
        diceData.Add(dice.offset_x);
        diceData.Add(dice.offset_y);
        diceData.Add(dice.rotated ? -dice.width : dice.width);
        diceData.Add(dice.height);
        diceData.Add(dice.x);
        diceData.Add(dice.y);
    }

    private static int At(List<int>? data, int index) => data is not null && index >= 0 && index < data.Count ? data[index] : 0;
}
