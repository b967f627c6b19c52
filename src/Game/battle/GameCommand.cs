namespace Brackwell.Game.Battle;

/// <summary>The command icon of a squad's button: frame <see cref="state"/> of the clip "ui_cmdstate".</summary>
public class GameCommand : Behaviour
{
    public const int Hold = 1, Attack = 2, RunThrough = 3, Retreat = 4;

    public int state;

    protected override void OnStart() => Show();

    /// <summary>The next command, hold again after retreat.</summary>
    public void Change() => Change(state >= Retreat ? Hold : state + 1);

    public void Change(int v)
    {
        state = v;
        Show();
    }

    private void Show() => GetComponent<SpriteAnimation>()?.ShowFrame("ui_cmdstate", state);
}
