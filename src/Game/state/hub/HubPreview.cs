namespace Brackwell.Game.State;

/// <summary>
/// The controller of the scenes "stage_squads" and "stage_shop": the hub with every roster slot filled (some
/// members injured, the hero at level 12, a shop for that level), opened on its squad or shop view with the first
/// member shown on the right-hand panel, so that the full views can be looked at (and shot by the window smoke
/// run) without playing up to them. It runs after the hub's own set-up.
/// </summary>
public sealed class HubPreview : Behaviour
{
    private const int HeroLevel = 12;

    /// <summary>1 the squad view, 2 the shop view.</summary>
    public int view = 1;

    protected override void OnStart()
    {
        if (StageMain.H is not { } hub || MainData.Handle is not { } data) return;
        FillRoster(data);
        data.InitShop();
        hub.SetFace();
        hub.OpenView(view);
        if (SceneObject.FindWithTag(view == 2 ? "SV0_0" : "FV0_0") is { } marker) hub.ShowOnPanel(marker);
    }

    /// <summary>Fills every empty roster slot (a hero first when there is none); some members are injured.</summary>
    internal static void FillRoster(MainData data)
    {
        if (data.FindHero() is null)
            data.AddGroupName(data.facedata.ElementAtOrDefault(MainData.HeroTemplate), MainData.HeroTemplate, 0, 0, data.mName.ElementAtOrDefault(0) ?? "", 23);
        if (data.FindHero()?.datas is { } hero) data.LevelUp(hero, HeroLevel - hero.lv);
        for (int slot = 0; slot < MainData.RosterSlots; slot++)
        {
            if (data.group[slot].IsAlive()) continue;
            int template = slot % MainData.RecruitClasses;
            (int g, int i) = slot < MainData.SquadSlots ? (slot / 5, slot % 5) : (MainData.WaitingRoom, slot - MainData.SquadSlots);
            string name = data.mName.Length > 0 ? data.mName[(slot + 6) % data.mName.Length] : "";
            data.AddGroupName(data.facedata.ElementAtOrDefault(template), template, g, i, name, slot % 20);
            if (data.group[slot]?.datas is not { } d) continue;
            data.LevelUp(d, slot % 9);
            if (slot % 7 == 3) d.health = CHEALTH.INJURED;
        }
    }
}
