/*
 * Exercises StageList without its menu. Each test starts with an empty list that has its card
 * template, and FiveCards fills it where cards are needed. SetAlign works out the target x2 from
 * the list's position, and the following frames ease the list there while b_Align is set and
 * resize each card by its world position.
 */
namespace Brackwell.Game.Tests.State.Menu;

/// <summary>The older menu's school cards: where the list snaps when let go, how it gets there, and how big each card is drawn.</summary>
public sealed class StageListTests : GameTest
{
    private readonly StageList _list;

    public StageListTests()
    {
        _list = new SceneObject("stagelist").AddComponent<StageList>();
        // AddStage makes its cards from this template, so it has to be set before any are added.
        _list.card = Resources.Load<StageEm>("ui/stagecard");
    }

    private void FiveCards()
    {
        // The spacing comes first because AddStage places each card by it.
        _list.Reset(140);
        for (int n = 1; n <= 5; n++) _list.AddStage(n, "school" + n, n);
    }

    /// <summary>
    /// To the left, positions go to the nearest card: -200 is 1.43 spacings away and snaps to one,
    /// -215 is 1.54 and snaps to two.
    /// </summary>
    public static TheoryData<float, float> Snaps => new()
    {
        // where the list is let go, where it snaps (cards 140 apart)
        { -200, -140 },
        { -215, -280 },
        { -70, -140 },  // half-way goes to the farther card
        { -69, 0 },
        { -560, -560 },
        { 0, 0 },
        { 30, 0 },      // right of the first card: truncated
        { 150, 140 },
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void A_released_list_eases_to_its_snap_position_and_stops_there(float x, float snapped)
    {
        FiveCards();
        _list.Transform.Position = new Vector3(x, 0, 500);
        // Without this flag the list would keep its place during the frames. It clears itself on
        // arrival, and the position must then equal the target exactly.
        _list.b_Align = true;
        _list.SetAlign();
        Assert.Equal(snapped, _list.x2);

        Frames(120);
        Assert.Equal(snapped, _list.Transform.Position.X);
        Assert.False(_list.b_Align);
    }

    [Fact]
    public void Cards_are_placed_in_a_row_by_the_spacing_and_named_after_their_school()
    {
        FiveCards();
        // The width spans the four gaps between five cards, 4 × 140, and not five full spacings.
        Assert.Equal(560, _list.GetCountWidth());
        Assert.Equal(["school1", "school2", "school3", "school4", "school5"], _list.stages.Select(c => c.Owner.Name));
        Assert.Equal([0f, 140, 280, 420, 560], _list.stages.Select(c => c.Transform.LocalPosition.X));
        Assert.All(_list.stages, c => Assert.Same(_list.Transform, c.Transform.Parent));
        Assert.Equal((3, "school3", 3), (_list.stages[2].id, _list.stages[2].m_name, _list.stages[2].boss));
    }

    [Fact]
    public void A_card_shows_its_school_and_its_boss_portrait()
    {
        FiveCards();
        Frames();
        StageEm card = _list.stages[3];
        Assert.Equal("school4", card.GetComponentInChildren<SpriteFont>()!.text);
        // The card at index 3 was added with boss 4, which selects the portrait.
        Assert.Equal("face_04", Face(card));
    }

    /// <summary>The picture the card's portrait shows.</summary>
    private static string Face(StageEm card) => card.GetComponentInChildren<SpriteAnimation>()!.sprite!.textureInfo!.Name;

    [Fact]
    public void A_list_without_spacing_stays_where_it_is_let_go()
    {
        _list.Transform.Position = new Vector3(-37, 0, 500);
        // Reset was never called, so there is no spacing to divide by and the current position
        // becomes the target.
        _list.SetAlign();
        Assert.Equal(-37, _list.x2);
    }

    /// <summary>
    /// The size is 100 / (100 + distance / 5): at 140 the distance adds 28, at 280 it adds 56, and
    /// the side does not matter.
    /// </summary>
    public static TheoryData<float, float> Sizes => new()
    {
        // the card's world x, its drawn size
        { 0, 1 },
        { 140, 100f / 128 },
        { -140, 100f / 128 },
        { 280, 100f / 156 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_card_is_drawn_smaller_the_farther_it_is_from_x_0(float x, float size)
    {
        FiveCards();
        _list.Transform.Position = new Vector3(x, 0, 500);
        Frames();
        // The first card has local x 0, so its world x is simply that of the list.
        Vector3 scale = _list.stages[0].Transform.LocalScale;
        Assert.Equal(size, scale.X, 5);
        Assert.Equal(size, scale.Y, 5);
        Assert.Equal(1, scale.Z);
    }
}
