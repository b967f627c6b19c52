namespace Brackwell.Game.State;

/// <summary>
/// A button of the hub's menu bar: its number says what it does (0 squad view, 1 start, 2 shop view, 3 back to the
/// map), and two clips of its sprite animation show it enabled (a press flash ending on the normal look) or greyed.
/// </summary>
public class StageButton : Behaviour
{
    public const int Squad = 0, Start = 1, Shop = 2, Map = 3;

    public int id;

    /// <summary>The clip of the enabled look, played on every press.</summary>
    public string state_dn = "";

    /// <summary>The clip of the greyed look.</summary>
    public string state_no = "";

    public bool isEnable = true;

    [NotSerialized] public SpriteAnimation? spanim;

    protected override void OnCreate()
    {
        spanim = GetComponent<SpriteAnimation>();
        if (!isEnable) Play(state_no);
    }

    /// <summary>A press: false when disabled; otherwise the press flash plays.</summary>
    public bool SetDown()
    {
        if (!isEnable) return false;
        Play(state_dn);
        return true;
    }

    public void SetUnable()
    {
        Play(state_no);
        isEnable = false;
    }

    /// <summary>Enables a disabled button; without an enabled look it stays disabled.</summary>
    public void SetEnable()
    {
        if (isEnable || state_dn.Length == 0) return;
        Play(state_dn);
        isEnable = true;
    }

    private void Play(string clip)
    {
        if (clip.Length > 0) spanim?.Play(clip);
    }
}
