using System.Collections;

namespace Brackwell.Game.Online;

/// <summary>
/// The arena battle, on "MainCamera": the stage battle's controller fighting the opponent's downloaded squad, placed
/// in mirror formation at the far end of the line, against the time limit the server sent, counted down once a
/// second. Running out of time is a draw. The end shows the result, reports it to the server once, and returns to
/// the hub without saving (the hub restores the roster from the saved game). Its selected unit and camera goal are
/// the stage battle's statics: one battle runs at a time.
/// </summary>
public class ArenaStage : BattleMain
{
    /// <summary>Seconds left.</summary>
    public float mTimerMax = ArenaMain.DefaultTimeLimit;

    /// <summary>The time label.</summary>
    public zu3DSpriteFont? mTimer;

    /// <summary>The battle ended because the time ran out.</summary>
    [NotSerialized] public bool isDraw;

    private Routine? _timer;

    protected override BattleVariant Variant => BattleVariant.Arena;

    protected override void OnCreate()
    {
        base.OnCreate();
        isDraw = false;
    }

    protected override void OnStart()
    {
        base.OnStart();
        ShowTime();
        _timer = StartRoutine(TimerCheck());
        if (!Selected.IsAlive()) SelectWeakest();
    }

    /// <summary>The opponent's squad, in mirror formation at the far end of the line, with its own levels.</summary>
    protected override void PlaceEnemies(MainData data)
    {
        data.isArenaBattle = true;
        MainData.UserData? foe = data.duelData;
        mTimerMax = ArenaMain.TimeLimit(foe?.bTime ?? ArenaMain.DefaultTimeLimit);
        CharFace?[] squad = foe?.sdata ?? [];
        for (int i = 0; i < squad.Length; i++)
        {
            CharFace? face = squad[i];
            if (!face.IsAlive()) continue;
            face!.Transform.Position = new Vector3(0, 1000, 0);
            CharData? d = face.datas;
            if (!d.IsAlive() || d!.group is < 0 or > 3) continue;
            CharControl? u = GetChar(d.m_type);
            if (u is null) continue;
            u.SetData(d);
            u.SetSide(CSIDE.ENEMY);
            u.sidedepth = 1;
            u.index = i;
            u.SetPosition(new Vector3(MaxWorldLen - 100 - 50 * d.group, 0, Formation(d.group, d.index).Z));
        }
    }

    /// <summary>When the selected unit has fallen, the camera goes to where it fell and the view passes to the weakest ally.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!Selected.IsAlive() || Selected!.m_state != CSTATE.DEAD) return;
        Goal = Goal with { X = Selected.Transform.Position.X };
        SelectWeakest();
    }

    private void SelectWeakest()
    {
        Selected = FindCCTarget();
        Selected?.SetViewMan(MAINZ);
    }

    private void ShowTime()
    {
        if (mTimer.IsAlive()) mTimer!.text = mTimerMax.ToString("'TIME' #0", CultureInfo.InvariantCulture);
    }

    /// <summary>The countdown, on scaled game time: a second off each second; at 0 the battle ends as a draw.</summary>
    private IEnumerator TimerCheck()
    {
        while (mTimerMax > 0)
        {
            yield return Wait.Seconds(1);
            mTimerMax -= 1;
            ShowTime();
        }
        if (mTimer.IsAlive()) mTimer!.text = "TIME OVER";
        isDraw = true;
        EndGameStage(false);
    }

    /// <summary>
    /// The end of the battle, once: a fall after the countdown's draw (or a second report) changes nothing. No
    /// interstitial and no stage progress; the closing fade leads to the result.
    /// </summary>
    public override void EndGameStage(bool win)
    {
        if (!BeginEnd()) return;
        MainData? data = MainData.Handle;
        // Units still falling report to the end-of-battle check, which must not end the battle again.
        if (data is not null) data.isEndCheckd = true;
        Global.iADcount -= 1;
        StopRoutine(_timer);
        foreach (CharControl cc in SceneObject.FindObjectsOfType<CharControl>()) cc.SetPeace();
        isWin = win;
        Destroy(SceneObject.Find(CommandBarName));
        if (data is not null)
        {
            if (win) data.wincnt += 1;
            else data.wincnt = 0;
        }
        if (FadeObject.Make(fadeIn: false) is { } fade) fade.end += ShowResult;
    }

    /// <summary>The closing fade is through: the result is reported and shown.</summary>
    private void ShowResult(SceneObject go)
    {
        int stat = isDraw ? 2 : isWin ? 1 : 0;
        SendResult(stat);
        PopUp? dialog = OpenResultDialog();
        if (dialog is null) return;
        MainData? data = MainData.Handle;
        txtRes r = data?.R ?? new txtRes();
        (string result, string winlose) = stat switch
        {
            2 => ("Time Over", "Draw"),
            1 => ($"{r.resultwin}\n {GlobalData.m_price.ToString(CultureInfo.InvariantCulture)}G", r.win),
            _ => (r.resultlose, r.lose),
        };
        SetText(dialog, "result", result);
        SetText(dialog, "winlose", winlose);
        SetText(dialog, "score/text", (data?.GetMaxDamage() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Queues the result request: 0 lost, 1 won, 2 time over.</summary>
    public void SendResult(int winStat)
    {
        MainData? data = MainData.Handle;
        if (data?.network is not { } net) return;
        MainData.UserData me = data.rtData ?? new MainData.UserData();
        MainData.UserData foe = data.duelData ?? new MainData.UserData();
        net.Send(ArenaRequests.BattleResult(me.userid, winStat, me.level, me.rank_point, foe.userid, foe.level, foe.rank_point));
    }

    /// <summary>The result's OK: nothing is saved; the portraits are detached and the hub loaded.</summary>
    public override void Del()
    {
        DeParent();
        Scenes.Load(endscene);
    }
}
