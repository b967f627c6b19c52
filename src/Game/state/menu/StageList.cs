namespace Brackwell.Game.State;

/// <summary>
/// The older menu's row of school cards: made from a card template, dragged sideways by the menu and, once let
/// go, eased to the card nearest its position.
/// </summary>
public class StageList : Behaviour
{
    /// <summary>The tag of the list's collider: a press on it starts a drag.</summary>
    public const string DragTag = "STAGELIST";

    /// <summary>Share of the remaining way covered per second of the ease, and the distance that counts as arrived.</summary>
    private const float EaseRate = 5, Arrived = 0.5f;

    /// <summary>The list eases to <see cref="x2"/>.</summary>
    public bool b_Align;

    /// <summary>The world x the list snaps to.</summary>
    public float x2;

    /// <summary>The spacing of the cards.</summary>
    public int width;

    [NotSerialized] public List<StageEm> stages = [];

    /// <summary>The card template.</summary>
    public StageEm? card;

    protected override void OnCreate() => stages = [];

    /// <summary>A card made from the template, placed after the last one.</summary>
    public void AddStage(int id, string name, int boss)
    {
        if (card is null)
        {
            Log.Warning("the school list has no card template", this);
            return;
        }
        StageEm em = Instantiate(card);
        em.Transform.SetParent(Transform, false);
        em.Transform.LocalPosition = new Vector3(stages.Count * width, 0, -1);
        (em.id, em.m_name, em.boss) = (id, name, boss);
        em.Owner.Name = name;
        stages.Add(em);
    }

    /// <summary>Forgets the cards (their objects stay) and takes a new spacing.</summary>
    public void Reset(int size)
    {
        stages.Clear();
        width = size;
    }

    /// <summary>The distance from the first card to the last.</summary>
    public float GetCountWidth() => stages.Count * width - width;

    /// <summary>
    /// The snap position for the list's world x: the nearest card position for the usual negative x (a half-way
    /// position goes to the farther card); a positive x is truncated to the spacing.
    /// </summary>
    public void SetAlign()
    {
        float x = Transform.Position.X;
        int w = width;
        if (w <= 0)
        {
            x2 = x; // no spacing, nothing to snap to
            return;
        }
        float r = x % w;
        int q = (int)x / w;
        x2 = r <= -(w / 2) ? w * (q - 1) : w * q;
    }

    protected override void OnUpdate()
    {
        if (!b_Align) return;
        Vector3 p = Transform.Position;
        p.X = p.X + (x2 - p.X) * MathF.Min(Time.DeltaTime * EaseRate, 1);
        if (MathF.Abs(p.X - x2) < Arrived)
        {
            p.X = x2;
            b_Align = false;
        }
        Transform.Position = p;
    }
}
