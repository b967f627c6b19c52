namespace Brackwell.Game.Sprite2D;

/// <summary>
/// An atlas asset: its texture, its pictures and the settings of the tool that builds it. Read only at run time.
/// The bitmap fonts drawn from the atlas are declared with the font types.
/// </summary>
[ContentAsset]
public partial class zuAtlas : EngineObject
{
    public enum Algorithm { Basic = 0, Tree = 1, MaxRect = 2 }

    public enum SortBy { UseBest = 0, Width = 1, Height = 2, Area = 3, Name = 4 }

    public enum SortOrder { UseBest = 0, Ascending = 1, Descending = 2 }

    public enum PaddingMode { None = 0, Auto = 1, Custom = 2 }

    public int width = 512, height = 512;
    public List<zuTextureInfo> textureInfos = [];
    public Texture? texture;
    public bool customBuildColor;
    public Color buildColor = new(1, 1, 1, 0);
    public bool useContourBleed = true;
    public bool usePaddingBleed = true;
    public bool trimElements = true;
    public int trimThreshold_ = 1;
    public bool readable;
    public Color bgColor = Color.White;
    public bool showCheckerboard = true;
    public Algorithm algorithm = Algorithm.MaxRect;
    public SortBy sortBy = SortBy.UseBest;
    public SortOrder sortOrder = SortOrder.UseBest;
    public PaddingMode paddingMode = PaddingMode.Auto;
    public int customPadding = 1;
    public bool allowRotate = true;
    public Color elementBgColor = new(1, 1, 1, 0);
    public Color elementSelectColor = new(0, 0, 1, 1);
    public float scale_ = 1f;
    public bool needRebuild, needLayout;

    /// <summary>Trim alpha threshold, kept within 1 to 255.</summary>
    public int trimThreshold
    {
        get => trimThreshold_;
        set => trimThreshold_ = Math.Clamp(value, 1, 255);
    }

    /// <summary>Element scale, 0.1 to 2 in steps of 0.01.</summary>
    public float scale
    {
        get => scale_;
        set
        {
            if (value == scale_) return;
            scale_ = MathF.Round(Math.Clamp(value, 0.1f, 2f) * 100f, MidpointRounding.ToEven) / 100f;
        }
    }

    public int actualPadding => paddingMode switch
    {
        PaddingMode.None => 0,
        PaddingMode.Custom => customPadding,
        _ => usePaddingBleed ? 2 : 1,
    };

    /// <summary>The first picture of that exact name, else none.</summary>
    public zuTextureInfo? GetTextureInfoByName(string name)
    {
        foreach (zuTextureInfo info in textureInfos)
            if (info.IsAlive() && info.Name == name) return info;
        return null;
    }
}
