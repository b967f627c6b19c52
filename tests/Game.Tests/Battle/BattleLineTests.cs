namespace Brackwell.Game.Tests.Battle;

/// <summary>Units stay between the two ends of the battle line, whatever moves them.</summary>
public sealed class BattleLineTests : BattleTest
{
    private const float Line = 400;

    /// <summary>
    /// The base constructor runs first and sets the length to infinity, so this value has to be set
    /// afterwards.
    /// </summary>
    public BattleLineTests() => GlobalData.m_linelen = Line;

    /// <summary>Runs frames, failing as soon as the unit stands off the line; gives the x it had in each frame.</summary>
    private static List<float> Track(CharControl u, int frames)
    {
        List<float> xs = [];
        for (int n = 0; n < frames; n++)
        {
            Frames();
            float x = u.Transform.Position.X;
            Assert.InRange(x, 0, Line);
            xs.Add(x);
        }
        return xs;
    }

    public static TheoryData<CSIDE, float> Searchers => new()
    {
        { CSIDE.ALLOW, Line - 30 },
        { CSIDE.ENEMY, 30 },
    };

    [Theory]
    [MemberData(nameof(Searchers))]
    public void A_unit_with_nothing_in_sight_turns_back_at_the_end_of_its_side_and_again_at_the_other(CSIDE side, float x)
    {
        CharControl u = Unit(CTYPE.ATTACKER, side, x, record: r => r.findlen = 50);
        float end = side == CSIDE.ALLOW ? Line : 0, start = Line - end;
        float toEnd = MathF.Abs(end - x) / u.maxspeed, across = Line / u.maxspeed;

        // Time to the near end plus two crossings, at 60 frames a second, and half a second to
        // spare. An ally starting at 370 has 30 to go to 400, then 400 back to 0, and is on its
        // way from there when the run ends.
        List<float> xs = Track(u, (int)((toEnd + 2 * across) * 60) + 30);

        // Exact equality is meant: the unit must be put on the end itself, not merely close to it.
        int reached = xs.FindIndex(v => v == end);
        Assert.True(reached >= 0, "the unit reaches its end of the line");
        Assert.True(MathF.Abs(xs[reached + 30] - end) > 10, "and runs back from it");
        Assert.Contains(start, xs.Skip(reached)); // the other end, from which it turns round once more
        Assert.True(MathF.Abs(xs[^1] - start) > 10);
        Assert.Equal(CSTATE.RUN, u.m_state);
    }

    public static TheoryData<CCOMMAND, float, float> Runners => new()
    {
        { CCOMMAND.RUN, Line - 20, Line },
        { CCOMMAND.ESCAPE, 20, 0 },
    };

    [Theory]
    [MemberData(nameof(Runners))]
    public void A_unit_that_runs_through_or_retreats_stops_at_the_end(CCOMMAND command, float x, float end)
    {
        CharControl u = Unit(CTYPE.ARCHER, CSIDE.ALLOW, x, command: command);
        Dummy(CSIDE.ENEMY, Line - 1);

        List<float> xs = Track(u, 180);

        // Two seconds are ample for the 20 units of way; in the last 60 frames x must not move off
        // the end.
        Assert.All(xs.Skip(120), v => Assert.Equal(end, v));
    }

    [Fact]
    public void A_knockback_at_the_end_of_the_line_leaves_the_unit_on_it()
    {
        CharControl u = Dummy(CSIDE.ENEMY, Line - 5);
        Frames(2);

        u.GetComponent<Rigidbody>()!.AddForce(new Vector3(1000, 100, 0), ForceKind.Impulse);

        Track(u, 60);
        Assert.Equal(Line, u.Transform.Position.X);
    }

    [Fact]
    public void A_battle_scene_without_ground_leaves_the_line_open_at_its_far_end()
    {
        // Replaces the 400 from the constructor with the state of a battle that has no ground.
        GlobalData.Init();
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 1000, command: CCOMMAND.RUN);

        Frames(30);

        Assert.True(u.Transform.Position.X > 1000);
    }
}
