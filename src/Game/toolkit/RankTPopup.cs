namespace Brackwell.Game.Toolkit;

/// <summary>
/// The list-choice popup: its entries are objects tagged "FBUTTON" named with their number after "_" ("bt_2");
/// a tap on one stores that number in <see cref="SelectItem"/> and closes the popup, whose owner reads the choice
/// in its end event. The owner fills the entries in the start event. Only taps on the popup itself count.
/// </summary>
public class RankTPopup : GrowInPopup
{
    public const string TemplatePath = "rank/rankt_popup";
    public const string EntryTemplatePath = "rank/bt_basic";
    public const string EntryTag = "FBUTTON";

    /// <summary>The chosen entry's number; -1 while nothing was chosen.</summary>
    public int SelectItem = -1;

    protected override float SnapThreshold => 0.1f;

    protected override void OnStart()
    {
        cam = FindCamera();
        RaiseStart();
        SetFonts();
        bExit = false;
        float z = Transform.LocalScale.Z;
        Transform.LocalScale = new Vector3(0, 0, z);
        // Standing alone, the popup grows to the visible frame's stretch instead of its own size.
        MainData? data = MainData.Handle;
        float a = Transform.Parent is null && data is not null ? MathF.Min(data.aspect_xx, data.aspect_xy) : 1f;
        mScale = new Vector3(a, a, z);
        SetBlack(Transform.Position);
        Init();
    }

    /// <summary>Pauses the game, plays the popup's sound and starts the growth.</summary>
    public void Init()
    {
        PauseTime();
        MainData.Handle?.PlayClip(null, PopSound);
        bActive = true;
    }

    protected override bool Counts(SceneObject go) => go == Owner || go.Transform.IsChildOf(Transform);

    /// <summary>An entry's tap chooses it; an entry whose name holds no number is ignored and the popup stays.</summary>
    public override void Click(SceneObject target)
    {
        if (!target.CompareTag(EntryTag)) return;
        if (EntryNumber(target.Name) is not int n)
        {
            Log.Warning($"list entry \"{target.Name}\" has no number", target);
            return;
        }
        SelectItem = n;
        Exit();
    }

    /// <summary>The integer between the first "_" of the name and the next "_" or the end, if there is one.</summary>
    internal static int? EntryNumber(string name)
    {
        int start = name.IndexOf('_');
        if (start < 0) return null;
        int end = name.IndexOf('_', start + 1);
        string digits = end < 0 ? name[(start + 1)..] : name[(start + 1)..end];
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
    }
}
