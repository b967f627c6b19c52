namespace Brackwell.Game.Battle;

public partial class BattleMain
{
    protected override void OnUpdate()
    {
        if (Variant.TimeLimit) CountDown();
        MoveCamera();
        Tap(TappedObject());
    }

    /// <summary>The time limit counts down while no end of the stage is under way; below one second it is a defeat.</summary>
    private void CountDown()
    {
        if (IsEnding) return;
        mTimeBarTime -= Time.DeltaTime;
        if (mTimeBarTime < 1)
        {
            if (timaBar.IsAlive()) timaBar!.text = "TIME OUT";
            EndEventTimeOut();
            return;
        }
        if (timaBar.IsAlive()) ShowTime(timaBar!);
    }

    /// <summary>The bar's text changes once a second: a new string only then, not every frame.</summary>
    private void ShowTime(SpriteFont bar)
    {
        Span<char> shown = stackalloc char[64]; // room for every float's whole digits
        if (mTimeBarTime.TryFormat(shown, out int n, "'TIME' 0", CultureInfo.InvariantCulture) && !bar.text.AsSpan().SequenceEqual(shown[..n]))
            bar.text = new string(shown[..n]);
    }

    /// <summary>x limited to the camera's range along the battle line.</summary>
    private float Clamp(float x)
    {
        (float lo, float hi) = Ordered(CenterX, MaxWorldLen - CenterX);
        return Math.Clamp(x, lo, hi);
    }

    /// <summary>The opening pan, then the camera follows the selected unit or glides to the goal, within the line.</summary>
    protected void MoveCamera()
    {
        if (Cam is not { } cam) return;
        Transform t = cam.Transform;
        Vector3 c = t.Position;
        if (isStart)
        {
            float r = MaxWorldLen - CenterX;
            t.Position = c with { X = Clamp(r - JUtil.getLen(mTime, PanTime, r)) };
            mTime += Time.DeltaTime;
            if (mTime >= PanTime) isStart = false;
            return;
        }
        CharControl? target = Selected.IsAlive() ? Selected : null;
        Vector3 goal = target is null ? new Vector3(Goal.X, 200, -10) : FollowPoint(target.Transform.Position, c.Y);
        float glide = 3 * (target is null && Variant.GlideOnPlainTime ? Time.DeltaTime : Time.SmoothDeltaTime);
        Vector3 p = VectorMath.Slerp(c, goal, glide);
        t.Position = new Vector3(Clamp(p.X), MathF.Min(p.Y, c.Y), p.Z);
        if (target is null || !m_point.IsAlive()) return;
        Vector3 u = target.Transform.Position;
        m_point!.Transform.Position = VectorMath.Slerp(m_point.Transform.Position, new Vector3(u.X, campos.Y, u.Z), 5 * Time.SmoothDeltaTime);
    }

    /// <summary>Where the camera follows a unit to: over it, at the camera's height above it.</summary>
    private static Vector3 FollowPoint(Vector3 unit, float cameraY) => new(unit.X, unit.Y + cameraY, -10);

    /// <summary>A tap, by the picked object's tag: a unit, a command button, the line-up button, a dialog button, the ground.</summary>
    protected void Tap(SceneObject? picked)
    {
        if (picked is null) return;
        switch (picked.Tag)
        {
            case "CHAR":
                if (picked.GetComponent<CharControl>() is { } unit) Select(unit);
                break;
            case "CMD_BT":
                if (picked.GetComponent<GameMenu>() is { } button)
                {
                    button.SetButton();
                    Command(button, tapped: true);
                }
                break;
            case "BUTTON":
                LineUp();
                break;
            case "POPBUTTON":
                ForwardPress(picked);
                break;
            default:
                TapGround();
                break;
        }
    }

    /// <summary>The tapped unit (of any side) becomes the selected one and comes to the main lane.</summary>
    private void Select(CharControl unit)
    {
        if (Selected.IsAlive()) Selected!.ResetZ();
        Selected = unit;
        unit.SetViewMan(GameMain.MAINZ);
        isStart = false;
    }

    private void TapGround()
    {
        isStart = false;
        if (Selected.IsAlive()) Selected!.ResetZ();
        Selected = null;
        if (Cam is null) return;
        Goal = Cam.ScreenToWorld(Input.PointerPosition);
        if (m_point.IsAlive()) m_point!.Transform.Position = new Vector3(Goal.X, campos.Y, 500);
    }

    /// <summary>The army walks along x into its formation columns around the current view, each unit keeping its state.</summary>
    private void LineUp()
    {
        MainData? data = MainData.Handle;
        data?.PlayClip(null, "sound/sfx_click");
        OnAddChatBox(data?.R.array ?? "");
        float x = Cam?.Transform.Position.X ?? 0;
        foreach (CharControl u in GlobalData.positions)
        {
            if (!u.IsAlive() || !u.datas.IsAlive()) continue;
            int g = u.datas!.group, k = u.datas.index;
            u.SetMovePosition(new Vector3(x - 200 + 50 * g, 0, Formation(g, k).Z), 1);
        }
    }

    /// <summary>Sets squad g's button to command c and gives the squad that command.</summary>
    public void SetCommand(int g, int c)
    {
        if (CommandButton(g) is not { } button) return;
        button.SetButton(c);
        Command(button, tapped: false);
    }

    /// <summary>The command button of squad g, or none (logged).</summary>
    public static GameMenu? CommandButton(int g)
    {
        string name = "g_bt" + (g + 1).ToString(CultureInfo.InvariantCulture);
        GameMenu? button = SceneObject.Find(name)?.GetComponent<GameMenu>();
        if (button is null) Log.Info("no _" + name);
        return button;
    }

    /// <summary>The command a button's icon shows: hold, attack, run through, retreat; none for any other icon.</summary>
    protected static CCOMMAND? CommandOf(GameMenu button) => (button.subanim.IsAlive() ? button.subanim!.state : 0) switch
    {
        GameCommand.Hold => CCOMMAND.ATWAIT,
        GameCommand.Attack => CCOMMAND.ATTACK,
        GameCommand.RunThrough => CCOMMAND.RUN,
        GameCommand.Retreat => CCOMMAND.ESCAPE,
        _ => null,
    };

    /// <summary>The player's units of the button's squad that take its commands.</summary>
    protected static IEnumerable<CharControl> Squad(GameMenu button) =>
        GlobalData.enemylist.Where(u => u.IsAlive() && u.side == CSIDE.ALLOW && u.group == button.id);

    /// <summary>Every player's unit of the button's squad gets the command its icon shows (a tap or the start).</summary>
    protected virtual void Command(GameMenu button, bool tapped)
    {
        if (CommandOf(button) is not { } command) return;
        foreach (CharControl u in Squad(button)) u.SetCommand(command);
    }

    /// <summary>The arrow keys steer the selected unit when it allows it.</summary>
    protected override void OnGui()
    {
        if (!Variant.ArrowKeys || !Selected.IsAlive() || !Selected!.bControl) return;
        GuiEvent e = Gui.Event;
        CharControl u = Selected;
        if (e.Type == GuiEventType.KeyDown)
        {
            switch (e.Key)
            {
                case Key.Left:
                    u.SetDirection(CDIRECT.LEFT);
                    u.SetState(CSTATE.RUN);
                    break;
                case Key.Right:
                    u.SetDirection(CDIRECT.RIGHT);
                    u.SetState(CSTATE.RUN);
                    break;
                case Key.Up:
                    u.SetState(CSTATE.ATTACK);
                    break;
            }
        }
        else if (e.Type == GuiEventType.KeyUp && u.isAnim("run")) u.SetState(CSTATE.WAIT);
    }

    /// <summary>
    /// The time-out defeat, once: the result dialog of a lost stage, and nobody looks for targets any more. The
    /// end-of-battle check goes on counting, so that enemies still falling pay; the end it may then send is ignored.
    /// </summary>
    public void EndEventTimeOut()
    {
        if (!BeginEnd()) return;
        PopUp? dialog = OpenResultDialog();
        txtRes r = MainData.Handle?.R ?? new txtRes();
        if (dialog is not null)
        {
            SetText(dialog, "result", r.resultlose);
            SetText(dialog, "winlose", r.lose);
        }
        foreach (CharControl u in SceneObject.FindObjectsOfType<CharControl>())
        {
            u.eside = CSIDE.NEUTRAL;
            u.ResetEnemy();
        }
        isEnd = true;
    }

    public MainGame? GetPME() => pMe;
}
