namespace Brackwell.Game.Battle;

/// <summary>
/// The enemies of a stage battle, as the children of the object tagged "ENEMYGROUP": their level-ups, their boss and
/// the battle's time limit.
/// </summary>
public class EnemyGroup : Behaviour
{
    /// <summary>Level-ups of the ordinary members and of the boss.</summary>
    public int zollevel, bosslevel;
    public int price;

    /// <summary>The battle's time limit in seconds.</summary>
    public int maxtime;
    public CharControl? boss;

    /// <summary>Levels the members and the boss, makes them enemies and sets the battle's time limit.</summary>
    public void Init()
    {
        MainData? data = MainData.Handle;
        foreach (CharControl u in GetComponentsInChildren<CharControl>(true))
        {
            if (data is not null && u.datas.IsAlive()) data.LevelUp(u.datas!, u == boss ? bosslevel : zollevel);
            u.SetSide(CSIDE.ENEMY);
        }
        if (SceneObject.Find("MainCamera")?.GetComponent<BattleMain>() is { } battle) battle.mTimeBarTime = maxtime;
    }

    public void OnSceneGUI() => Log.Info("EnemyGroup");
}
