namespace Brackwell.Game.Online;

/// <summary>
/// The score ranking's scrolling list: rows one pitch apart under <see cref="view"/>, which eases toward the scroll
/// target; releases snap the target to a row, and the knob "scr_bt" shows where the list stands.
/// </summary>
public class View : Behaviour
{
    /// <summary>Row templates by type.</summary>
    public const int OtherRow = 0, OwnRow = 1, EndRow = 2;

    /// <summary>The knob's travel on its track, and where it rests at the top.</summary>
    public const float KnobTop = -3.5f, KnobBottom = -222f;

    /// <summary>The scroll range: the rows' height less the visible height, never below 0.</summary>
    public float height;

    /// <summary>The scroll target.</summary>
    public float ty;

    /// <summary>The knob's travel, given by the popup.</summary>
    public float scr_btheight;

    public float item_height = 55;

    /// <summary>The clipping plane of the package sprites and the clipping rectangle of the other sprites.</summary>
    public ClippingPlane? clip;
    public zuClipping? zuclip;

    /// <summary>The object that holds the rows and moves.</summary>
    public SceneObject? view;

    /// <summary>The row templates: another player's, the player's own, the end of the list.</summary>
    public RankData?[] rdata = new RankData?[3];

    [NotSerialized] public List<RankData> ranks = [];

    private Transform? _knob;

    protected override void OnStart()
    {
        item_height = 55;
        clip ??= SceneObject.FindObjectOfType<ClippingPlane>();
        zuclip ??= SceneObject.FindObjectsOfType<zuClipping>().FirstOrDefault(c => c is not ClippingPlane);
        height = MathF.Max(0, height - ClipHeight);
        ty = 0;
        _knob = SceneObject.Find("scr_bt")?.Transform;
    }

    private float ClipHeight => clip?.height ?? 0;

    protected override void OnUpdate()
    {
        if (!view.IsAlive()) return;
        Transform t = view!.Transform;
        float y = t.LocalPosition.Y + (ty - t.LocalPosition.Y) * MathF.Min(1, 2 * Time.DeltaTime);
        t.LocalPosition = t.LocalPosition with { Y = y };
    }

    /// <summary>A row of a type (0 another player, 1 the player, 2 the end) below the rows so far.</summary>
    public void AddRank(string no, string score, string name, string origin, string note, int type)
    {
        RankData? template = type >= 0 && type < rdata.Length ? rdata[type] : null;
        if (!template.IsAlive() || !view.IsAlive())
        {
            Log.Warning($"the score list has no row template {type.ToString(CultureInfo.InvariantCulture)}", this);
            return;
        }
        RankData row = Instantiate(template!, view!.Transform);
        if (type != EndRow) row.Set(no, score, name, origin, note);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = new Vector3(0, -item_height * ranks.Count, -0.2f);
        if (MainData.Handle is { } data)
            foreach (IPackageSpriteFont font in row.GetComponentsInChildren<IPackageSpriteFont>()) data.SetFont(font);
        ranks.Add(row);
    }

    /// <summary>The rows join the clips (the package's sprites the plane, the others the rectangle) and the list snaps.</summary>
    public void AddRankEnd()
    {
        foreach (RankData row in ranks)
            foreach (zuSpriteBase s in row.GetComponentsInChildren<zuSpriteBase>(includeInactive: true))
                s.clip = s is AtlasSprite or SpriteFont ? clip : zuclip;
        height = MathF.Max(0, item_height * ranks.Count - ClipHeight);
        SetYend();
    }

    public void Clear()
    {
        height = 0;
        foreach (RankData row in ranks)
            if (row.IsAlive()) Destroy(row.Owner);
        ranks.Clear();
        ty = 0;
        SetYend();
    }

    public void SetY(float f) => ty = height * f;

    public void SetYabs(float d) => ty = Math.Clamp(ty + d, 0, height);

    /// <summary>Snaps the target to the nearest row boundary and puts the knob where the list stands.</summary>
    public void SetYend()
    {
        float r = ty % item_height;
        if (r < item_height / 2) ty -= r;
        else ty += item_height - r;
        if (_knob is null) return;
        float c = height < 1 ? -KnobTop : scr_btheight * ty / height;
        float y = c < -KnobTop ? KnobTop : c > -KnobBottom ? KnobBottom : -c;
        _knob.LocalPosition = _knob.LocalPosition with { Y = y };
    }
}
