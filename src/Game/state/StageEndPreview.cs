namespace Brackwell.Game.State;

/// <summary>
/// The controller of the scene "stage_end": a battle that ends as soon as it starts, with the gold, damage score,
/// casualties, prisoners and level-ups its scene data gives, so that the closing fade and the result dialog can be
/// looked at (and shot by the window smoke run) without fighting a battle first.
/// </summary>
public sealed class StageEndPreview : Scene
{
    public bool win = true;
    public int gold;
    public float damage;

    /// <summary>Level-up lines, each ending in a line break.</summary>
    public string levelups = "";

    /// <summary>Roster slots whose members are injured in the battle.</summary>
    public int[] injured = [];

    /// <summary>Shop slots whose recruits stand in for enemies that surrendered.</summary>
    public int[] prisoners = [];

    protected override void OnCreate()
    {
        _mainCam = Camera.Main;
        FindMainData();
    }

    protected override void OnStart()
    {
        if (MainData.Handle is not { } data) return;
        Init();
        GlobalData.m_price = gold;
        data.mCurrentDamage = damage;
        data.levelupdata = levelups.Length == 0 ? null : levelups;
        foreach (int slot in injured)
            if (data.group[slot]?.datas is { } member) data.AddDeads(member, slot);
        foreach (int slot in prisoners)
            if (data.group_shop?[slot]?.datas is { } recruit) data.AddPrison(recruit);
        EndGameStage(win);
    }
}
