namespace Brackwell.Game.State;

/// <summary>
/// A slot marker of the squad or shop view. Its object's name tells its kind ("cview" a squad slot, "wview" a
/// waiting-room slot, "sview" a shop slot) and its tag the slot: "FV" group "_" index for the roster, "SV" row "_"
/// index for the shop. A portrait placed on it sits at its position + (20, −20), 5 nearer the camera.
/// </summary>
public class StageView : Behaviour
{
    public const string SquadSlot = "cview", WaitingSlot = "wview", ShopSlot = "sview";
    public const string RosterTag = "FV", ShopTag = "SV";

    public int group;
    public int id;

    /// <summary>Scene data only.</summary>
    public string type = "";

    /// <summary>The portrait on the marker, or none.</summary>
    [NotSerialized] public CharFace? face;

    /// <summary>The portrait on the marker when it is still alive.</summary>
    public CharFace? Face => face.IsAlive() ? face : null;

    public bool IsRosterSlot => Owner.Name is SquadSlot or WaitingSlot;

    /// <summary>
    /// The group and index in the marker's tag ("FV2_4" gives 2 and 4); false (logged) for a tag that holds none.
    /// </summary>
    public bool TryParseTag(out int g, out int i)
    {
        g = i = 0;
        string tag = Owner.Tag;
        int bar = tag.IndexOf('_');
        bool ok = tag.Length > 2 && bar > 2
                  && int.TryParse(tag.AsSpan(2, bar - 2), NumberStyles.None, CultureInfo.InvariantCulture, out g)
                  && int.TryParse(tag.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out i);
        if (!ok) Log.Warning($"slot marker tag \"{tag}\" names no slot", this);
        return ok;
    }

    /// <summary>
    /// The roster slot of an "FV" tag (5 × group + index, less 5 above 20, so group 5 gives 20 + index) or the
    /// shop slot of an "SV" tag (5 × row + index); -1 when the tag names none.
    /// </summary>
    public int Slot
    {
        get
        {
            if (!TryParseTag(out int g, out int i)) return -1;
            int slot = 5 * g + i;
            return Owner.Tag.StartsWith(RosterTag, StringComparison.Ordinal) && slot > 20 ? slot - 5 : slot;
        }
    }
}
