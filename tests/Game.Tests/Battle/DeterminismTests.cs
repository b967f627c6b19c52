using System.Globalization;
using System.Text;

namespace Brackwell.Game.Tests.Battle;

public class DeterminismTests : BattleTest
{
    /// <summary>Ten units a side, every class, on the squads' rows; the battle runs 40 seconds.</summary>
    private List<long> PlayBattle(int seed) => PlayBattle(seed, out _);

    private List<long> PlayBattle(int seed, out List<CharControl> units)
    {
        Rand.Source = new SeededRandomSource(seed);
        units = [];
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

    /// <summary>
    /// The outcome of one seeded battle as it played before shots, numbers and effects were reused: who stands, in
    /// which state, with how many hit and magic points, where, and the battle's damage score and level-ups. Reusing
    /// copies must not change which unit a shot meets first, nor any draw of the random source.
    /// </summary>
    [Fact]
    public void A_seeded_battle_ends_as_it_always_has()
    {
        PlayBattle(7, out List<CharControl> units);
        var outcome = new StringBuilder();
        foreach (CharControl u in units)
            outcome.Append(CultureInfo.InvariantCulture,
                $"{u.side} {u.m_type} {(u.IsAlive() ? u.m_state.ToString() : "gone")} {u.hp:F2} {u.mp:F2} {u.Transform.Position.X:F1}\n");
        outcome.Append(CultureInfo.InvariantCulture, $"damage {Data.mMaxDamage} levels {Data.levelupdata?.Replace("\n", "|", StringComparison.Ordinal)}");
        Assert.Equal(PinnedOutcome, outcome.ToString());
    }

    private const string PinnedOutcome =
        "ALLOW ATTACKER gone -1.98 20.00 361.5\n" +
        "ENEMY ATTACKER gone -11.08 4.60 427.9\n" +
        "ALLOW ARCHER ATTACK 80.00 6.88 299.7\n" +
        "ENEMY ARCHER ATTACK 71.80 6.88 517.0\n" +
        "ALLOW TANKER gone -7.26 6.43 321.8\n" +
        "ENEMY TANKER gone 1.94 2.98 386.1\n" +
        "ALLOW BOMBER BACK 48.55 6.65 331.0\n" +
        "ENEMY BOMBER gone -10.07 12.60 512.0\n" +
        "ALLOW HEALER ATTACK 70.00 3.73 247.5\n" +
        "ENEMY HEALER ATTACK 70.00 3.73 525.8\n" +
        "ALLOW HERO gone -4.80 11.78 260.8\n" +
        "ENEMY HERO gone 3.30 7.33 352.4\n" +
        "ALLOW DOG gone -5.13 10.00 328.3\n" +
        "ENEMY DOG gone -5.13 10.00 421.7\n" +
        "ALLOW ATTACKER gone -5.57 11.82 360.9\n" +
        "ENEMY ATTACKER gone -12.35 10.05 334.9\n" +
        "ALLOW ARCHER ATTACK 80.00 7.93 299.8\n" +
        "ENEMY ARCHER ATTACK 79.03 7.93 549.7\n" +
        "ALLOW TANKER gone -10.43 11.78 324.9\n" +
        "ENEMY TANKER gone 1.10 3.05 407.8\n" +
        "damage 3560.2878 levels ";
}
