using BenchmarkDotNet.Attributes;

namespace Brackwell.Battle.Bench;

/// <summary>
/// A headless battle of 40 units, 20 a side of every class, made from the game's templates. One benchmark frame is
/// one engine frame at 60 frames a second: physics, the units' steps, their projectiles and effects, animation. In
/// the fight nobody falls (the records hold a million hit points), so every frame is like the last; in the standoff
/// the two sides hold out of each other's range, so the frame is the units' searches and nothing else fires.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private static readonly string[] Templates =
    [
        "charactor/Char_Attacker", "charactor/Char_Archer", "charactor/Char_Tanker", "charactor/Char_Destroyer",
        "charactor/Char_Healer", "charactor/Char_Hero", "charactor/Char_Dog",
    ];

    [Params(false, true)]
    public bool Standoff;

    [GlobalSetup]
    public void SetUp()
    {
        World.Reset();
        Rand.Source = new SeededRandomSource(1);
        Scenes.Register("title", () => { });
        MainData.FindOrCreate();
        Scenes.LoadNow("title");
        Physics.Gravity = new Vector3(0, -400, 0);
        GlobalData.enemylist = [];
        GlobalData.allylist = [];
        GlobalData.m_allysize = GlobalData.m_enemysize = GlobalData.m_npcsize = 0;
        GlobalData.m_herolevel = 1;
        float gap = Standoff ? 1500 : 0;
        for (int n = 0; n < 20; n++)
        {
            Spawn(Templates[n % Templates.Length], CSIDE.ALLOW, 40 + 12 * n, Standoff);
            Spawn(Templates[(n + 3) % Templates.Length], CSIDE.ENEMY, 500 + gap - 12 * n, Standoff);
        }
        // Into the steady fight: shots, hits, numbers and effects come and go at their usual rate.
        World.StepFrames(600);
    }

    private static void Spawn(string template, CSIDE side, float x, bool hold)
    {
        CharControl u = EngineObject.Instantiate(Resources.Load<CharControl>(template)!);
        u.SetPosition(new Vector3(x, 0, 730 - 10 * (GlobalData.enemylist.Count % 19)));
        u.side = side;
        u.m_command = hold ? CCOMMAND.ATWAIT : CCOMMAND.ATTACK;
        u.datas!.mhp = 1_000_000;
        u.datas.findlen = Math.Min(u.datas.findlen, 400);
        u.id = GlobalData.enemylist.Count;
        GlobalData.enemylist.Add(u);
        if (side == CSIDE.ALLOW)
        {
            GlobalData.m_allysize++;
            GlobalData.allylist.Add(u);
        }
        else GlobalData.m_enemysize++;
        u.InitData();
        u.SetGroup(u.group);
    }

    [Benchmark]
    public void Frame() => World.StepFrames(1);
}
