/*
 * Holds a progress ratio and turns it into the width or height of a child sprite. Changes through
 * the progress and barSize setters end in UpdateBar, which hands the current fields to the static
 * SetBarSize. The sprite is looked up in OnCreate, so values set earlier are only stored and take
 * effect there.
 */
namespace Brackwell.Game.UI;

/// <summary>Sizes its child bar sprite "__bar" to the progress; a sliced bar always shows its two end borders.</summary>
public class zuUIProgressBar : zuUIControl
{
    public enum Direction
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public const string BarName = "__bar";

    public new static readonly string[] eventNames = ["onProgressChanged"];

    [NotSerialized] public List<zuUIEventListener>? onProgressChanged;
    /// <summary>
    /// Writing this field directly skips the clamp, the resize and the event.
    /// </summary>
    [SerializedField] protected internal float progress_;
    [SerializedField] protected internal float barSize_;
    /// <summary>
    /// A plain field: a new direction shows only at the next UpdateBar.
    /// </summary>
    public Direction direction = Direction.Horizontal;
    [NotSerialized] public zuSprite? bar;

    /// <summary>In [0, 1] (no number sets 0, which a clamp would keep as no number); a change raises "onProgressChanged".</summary>
    public float progress
    {
        get => progress_;
        set
        {
            if (float.IsNaN(value)) value = 0f;
            if (value == progress_) return;
            progress_ = Math.Clamp(value, 0f, 1f);
            // Resized before the event goes out, so handlers already see the new length.
            UpdateBar();
            OnProgressChanged(new zuUIRatioEvent { bubbles = false, ratio = progress_ });
        }
    }

    /// <summary>The bar's length at full progress.</summary>
    public float barSize
    {
        get => barSize_;
        set
        {
            if (value == barSize_) return;
            barSize_ = value;
            UpdateBar();
        }
    }

    public override string[] GetEventNames() => Concat(base.GetEventNames(), eventNames);

    public override void CacheEventListeners()
    {
        base.CacheEventListeners();
        onProgressChanged = Listeners("onProgressChanged");
    }

    public void OnProgressChanged(zuUIEvent evt) => Raise(onProgressChanged, evt);

    protected override void OnCreate()
    {
        base.OnCreate();
        bar = Transform.Find(BarName)?.Owner.GetComponent<zuSprite>();
        UpdateBar();
    }

    public void UpdateBar() => SetBarSize(bar, barSize_, progress_, direction);

    public static void SetBarSize(zuSprite? bar, float barSize, float progress, Direction direction)
    {
        // Covers both a missing "__bar" child and a sprite destroyed later.
        if (!bar.IsAlive()) return;
        bool horizontal = direction == Direction.Horizontal;
        float length = barSize * progress;
        if (bar!.spriteType == zuSpriteType.Sliced)
        {
            float borders = horizontal ? bar.leftBorderSize + bar.rightBorderSize : bar.topBorderSize + bar.bottomBorderSize;
            // Only the part between the borders scales: size 100 with borders 10 and 10 gives 20
            // at progress 0, 60 at 0.5 and 100 at 1.
            length = borders + (barSize - borders) * progress;
        }
        if (horizontal) bar.width = length;
        else bar.height = length;
    }
}
