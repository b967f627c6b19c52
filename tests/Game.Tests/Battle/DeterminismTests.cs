/*
 * Plays one crowded battle twice with the same seed and compares a digest of every frame, so that
 * any source of chance outside Rand.Source shows up as a difference. PlayBattle seeds the draw
 * before it places units, as placing them might already draw. Between the runs the world is reset,
 * prepared and started again, since leftovers of the first battle would change the second.
 */
namespace Brackwell.Game.Tests.Battle;

public class DeterminismTests : BattleTest
{
    /// <summary>Ten units a side, every class, on the squads' rows; the battle runs 40 seconds.</summary>
    private List<long> PlayBattle(int seed)
    {
        Rand.Source = new SeededRandomSource(seed);
        var units = new List<CharControl>();
        CTYPE[] classes = Enum.GetValues<CTYPE>();
        for (int n = 0; n < 10; n++)
        {
            CTYPE t = classes[n % classes.Length];
            units.Add(Unit(t, CSIDE.ALLOW, 50 + 15 * n, 730 - 10 * n));
            units.Add(Unit(t, CSIDE.ENEMY, 700 - 15 * n, 730 - 10 * n, record: r => r.lv = 1 + n % 3));
        }
        var digests = new List<long>();
        for (int frame = 0; frame < 2400; frame++)
        {
            Frames();
            // HashCode is seeded anew for each process, so digests can be compared within one run
            // but not stored as expected values.
            var h = new HashCode();
            foreach (CharControl u in units)
            {
                if (!u.IsAlive()) continue;
                Vector3 p = u.Transform.Position;
                h.Add(p.X);
                h.Add(p.Y);
                h.Add(p.Z);
                h.Add(u.m_state);
                h.Add(u.hp);
                h.Add(u.mp);
            }
            digests.Add(h.ToHashCode());
        }
        // Guards against an empty proof: two battles in which nobody fell would match too easily.
        Assert.Contains(units, u => !u.IsAlive());
        return digests;
    }

    [Fact]
    public void The_same_battle_with_the_same_seed_plays_the_same_frame_for_frame()
    {
        List<long> first = PlayBattle(7);

        World.Reset();
        Prepare();
        StartGame();
        List<long> second = PlayBattle(7);

        Assert.Equal(first, second);
        Assert.Empty(Logged.Errors);
    }
}
