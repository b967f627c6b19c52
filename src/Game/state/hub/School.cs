namespace Brackwell.Game.State;

/// <summary>
/// A place on the hub's map: a stage of the chapter (ids 0 to 4) or a further place. Its start button loads the
/// battle scene <see cref="map"/>; the marker hands the stage's enemy levels to the game state when selected.
/// </summary>
public class School : Behaviour
{
    public const string MarkerTag = "SCHOOL";

    /// <summary>The tint of a cleared stage.</summary>
    private static readonly Color Cleared = new(0.55f, 0.55f, 0.55f, 1);

    /// <summary>Scene data only.</summary>
    public string name = "";

    /// <summary>The battle scene of the marker.</summary>
    public string map = "";

    /// <summary>The enemy level.</summary>
    public int level = 1;

    /// <summary>The stage index (0 to 4 for the chapter's stages); also the frame of the marker's clips.</summary>
    public int id;

    /// <summary>The portrait frame the map's panel shows while the marker is selected.</summary>
    public int m_boss;

    /// <summary>Scene data only.</summary>
    public float m_price;

    public bool b_clear;

    /// <summary>1: the marker is never tinted.</summary>
    public int m_type;

    public bool b_randomlevel;

    /// <summary>Level-ups per enemy from [0] to [1], extra enemies from [2] to [3].</summary>
    public int[] m_randomlv = new int[4];

    /// <summary>The marker's name in the text table's place names.</summary>
    public int namenum;

    /// <summary>The marker's name.</summary>
    [NotSerialized] public SpriteFont? esf;

    private SpriteAnimation? Anim => GetComponent<SpriteAnimation>();

    // Taken at creation, so that the hub's set-up, which may run first, finds it.
    protected override void OnCreate() => esf = GetComponentInChildren<SpriteFont>();

    protected override void OnStart()
    {
        ShowName();
        UnSelect();
        b_clear = false;
    }

    /// <summary>The marker's name in the current language.</summary>
    public void ShowName()
    {
        string[] names = MainData.Handle?.R.school1 ?? [];
        if (esf is null) return;
        if (namenum >= 0 && namenum < names.Length) esf.text = names[namenum];
        else Log.Warning($"marker \"{Owner.Name}\" has no place name {namenum.ToString(CultureInfo.InvariantCulture)}", this);
    }

    public void Select()
    {
        Anim?.ShowFrame("select", id);
        HubScene.SelectFaceL(m_boss);
        if (MainData.Handle is not { } data) return;
        data.b_randomlv = b_randomlevel;
        data.m_randomlv = m_randomlv;
        data.m_stagelevel = level;
    }

    public void UnSelect() => Anim?.ShowFrame("unselect", id);

    public void SetClear(bool sw)
    {
        b_clear = sw;
        if (m_type != 1 && GetComponent<zu3DSprite>() is { } sprite) sprite.color = sw ? Cleared : Color.White;
    }
}
