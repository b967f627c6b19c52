/*
 * Buys, sells, heals and inspects members by tapping slots and then the buttons of the right-hand
 * panel. A tapped slot decides what the panel shows and which mode its first button acts in, and
 * that button opens a dialog whose OK id carries the deal out. Tags name the slots: SV0_0 is shop
 * slot 0 and SV2_0 slot 10, FV1_0 is roster slot 5, and FV5_0 is slot 20, the first of the waiting
 * room. Gold is compared after rounding down, and each deal is checked in the slot arrays, the
 * member's own data and the slot views, which must agree.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens.Hub;

/// <summary>The shop view and the right-hand panel: buying, selling, healing and the member's lines.</summary>
public sealed class HubShopTests : HubTest
{
    /// <summary>
    /// Reads the slot anew at each call, so a call after a deal shows what lies there now. The !
    /// only quiets the compiler: an emptied slot still gives null.
    /// </summary>
    private static CharFace Recruit(int slot) => Data.group_shop![slot]!;

    /// <summary>Taps a slot, then the panel's first button, and confirms with the dialog's OK of that id.</summary>
    private void ConfirmOnPanel(string slotTag, int okId)
    {
        // The order matters: the tap selects the member and sets the mode, the panel's button then
        // opens the dialog, and the id must belong to the mode, such as BuyOk for a shop slot.
        Click(Tagged(slotTag));
        Click("bt_buy");
        PressDialogButton(okId);
    }

    [Fact]
    public void A_recruit_is_bought_into_the_first_free_waiting_slot_for_its_price()
    {
        OpenHub(data => data.m_money = 5000);
        Show("bt_shop");
        CharFace recruit = Recruit(0);
        int price = recruit.datas!.shopprice;

        Click(Tagged("SV0_0"));
        Assert.Equal(StageMain.BuyMode.Buy, Hub.buyMode);
        Click("bt_buy");
        Assert.Equal($"{Data.R.buyinfo}{price}G.", DialogText());
        PressDialogButton(StageMain.BuyOk);

        Assert.Same(recruit, Data.group[20]);
        Assert.Null(Data.group_shop![0]);
        Assert.Equal(5000 - price, MathF.Floor(Data.m_money));
        // The member's own group and index must follow the move, or they would contradict its
        // place in the roster array.
        Assert.Equal((MainData.WaitingRoom, 0), (recruit.datas.group, recruit.datas.index));
        Assert.Same(recruit, Tagged("FV5_0").GetComponent<StageView>()!.face);
        Assert.Null(Tagged("SV0_0").GetComponent<StageView>()!.face);
        Assert.True(recruit.Owner.ActiveInHierarchy, "the shop view stays shown with the new member in the waiting room");
        Assert.Equal(2, Hub.mMenu);
        Assert.Empty(Dialogs());
    }

    public static TheoryData<string, bool> Refusals => new()
    {
        { "gold", false },
        { "waiting room", true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_without_the_gold_or_a_free_waiting_slot_changes_nothing(string missing, bool fullRoster)
    {
        // Each case lacks one thing only: the full roster comes with ample gold, and the empty
        // purse with a free waiting slot.
        OpenHub(data =>
        {
            if (fullRoster) HubPreview.FillRoster(data);
            data.m_money = fullRoster ? 99999 : 0;
        });
        Show("bt_shop");
        float gold = Data.m_money;
        CharFace recruit = Recruit(0);

        ConfirmOnPanel("SV0_0", StageMain.BuyOk);

        Assert.Equal(missing == "gold" ? Data.R.needmoney : Data.R.waitfull, DialogText());
        Assert.Same(recruit, Recruit(0));
        Assert.Equal(gold, Data.m_money);
        Assert.DoesNotContain(recruit, Data.group);
    }

    [Fact]
    public void A_waiting_member_is_sold_into_the_shop_for_half_its_price_and_the_hero_is_refused()
    {
        OpenHub(data =>
        {
            // The hero goes from slot 0 to 20 and another member from slot 5 to 25, since the sale
            // is made from the waiting room.
            data.m_money = 100;
            MoveToWaitingRoom(data, 0, 0);
            MoveToWaitingRoom(data, 5, 5);
        });
        Show("bt_shop");
        CharFace hero = Data.group[20]!, member = Data.group[25]!;
        Assert.Equal(CTYPE.HERO, hero.datas!.m_type);

        Click(Tagged("FV5_0"));
        Assert.Equal(StageMain.BuyMode.Sell, Hub.buyMode);
        Click("bt_buy");
        Assert.Equal(Data.R.sellhero, DialogText());
        // The refusal offers no sale to confirm; button 0 only puts it away, and the hero must
        // still be in his slot.
        PressDialogButton(0);
        Assert.Same(hero, Data.group[20]);

        int price = member.datas!.shopprice;
        ConfirmOnPanel("FV5_5", StageMain.SellOk);

        Assert.Null(Data.group[25]);
        Assert.Same(member, Recruit(10));
        // The division is between integers, so an odd price loses its half: 301 would pay 150.
        Assert.Equal(100 + price / 2, MathF.Floor(Data.m_money));
        Assert.Same(member, Tagged("SV2_0").GetComponent<StageView>()!.face);
        Assert.Null(Tagged("FV5_5").GetComponent<StageView>()!.face);
    }

    [Fact]
    public void The_panels_button_acts_by_its_mode_even_when_the_labels_read_alike()
    {
        OpenHub(data => data.m_money = 5000);
        // With all three labels alike, a button that chose its action by the label's text could
        // not tell buying from selling.
        Data.R.more = Data.R.buy = Data.R.sell = "Go";
        Show("bt_shop");

        Click(Tagged("SV0_1"));
        Click("bt_buy");

        Assert.StartsWith(Data.R.buyinfo, DialogText(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_squad_members_details_show_its_skill()
    {
        OpenHub();
        Show("bt_squad");

        Click(Tagged("FV0_0"));
        Click("bt_buy");

        CharData hero = Member(0);
        Assert.Equal(Data.R.detailInfo, Dialogs()[0].title!.text);
        Assert.Equal(Flat($"{Data.R.skill}{hero.skill_name}{Data.R.skillinfo[(int)CTYPE.HERO]}"), DialogText());
    }

    [Fact]
    public void An_injured_member_is_healed_for_its_price_and_not_without_the_gold()
    {
        OpenHub(data =>
        {
            // Fifty gold is less than the healing costs, so the first tap must bring the refusal
            // in place of the price question.
            data.m_money = 50;
            data.group[5]!.datas!.health = CHEALTH.INJURED;
        });
        Show("bt_squad");
        CharData member = Member(5);
        Click(Tagged("FV1_0"));
        Assert.Equal(Data.R.injured, PanelText("txt_health"));

        Click("bt_health");
        Assert.Equal(Data.R.needmoney, DialogText());
        PressDialogButton(0);
        Assert.Equal(CHEALTH.INJURED, member.health);

        Data.m_money = 5000;
        Click("bt_health");
        Assert.Equal($"{Data.R.healinfo}{member.shopprice}G.", DialogText());
        PressDialogButton(StageMain.HealOk);

        Assert.Equal(CHEALTH.NORMAL, member.health);
        // Healing costs the member's full shop price, whereas a sale pays only half of it.
        Assert.Equal(5000 - member.shopprice, MathF.Floor(Data.m_money));
        Assert.Equal(Data.R.normal, PanelText("txt_health"));
        // Once the member is healthy the heal button's collider is off, so it cannot be tapped and
        // paid for again.
        Assert.False(Named("bt_health").GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_heal_whose_payment_fails_heals_nothing()
    {
        OpenHub(data =>
        {
            // Enough gold to get the price question shown. The gold is gone by the time OK is
            // pressed, so payment must be tried at that moment and the healing must depend on it.
            data.m_money = 5000;
            data.group[6]!.datas!.health = CHEALTH.INJURED;
        });
        Show("bt_squad");
        Click(Tagged("FV1_1"));
        Click("bt_health");
        // The gold is spent elsewhere while the dialog is open.
        Data.m_money = 0;

        PressDialogButton(StageMain.HealOk);

        Assert.Equal(CHEALTH.INJURED, Member(6).health);
        Assert.Equal(0, Data.m_money);
        Assert.Equal(Data.R.needmoney, DialogText());
    }

    [Fact]
    public void The_panel_shows_the_members_lines_and_empties_for_an_empty_slot()
    {
        OpenHub();
        // Set before the slot is tapped, because the tap fills the panel. The values reach the
        // edges of the formatting: 1500 is shown as 1.5 seconds, 0.5 as ".5" without its zero, and
        // 0 magic points as nothing after the label.
        CharData d = Member(5);
        (d.att, d.arp, d.mov, d.mhp, d.mmp, d.exp, d.lv, d.shopprice) = (12f, 1500f, 0.5f, 120f, 0f, 42, 3, 301);
        Show("bt_squad");

        Click(Tagged("FV1_0"));

        txtRes r = Data.R;
        Assert.Equal($"{r.atp} 12 {r.ats}1.5{r.sec}", PanelText("txt_ap"));
        Assert.Equal($"{r.mov} .5", PanelText("txt_dp"));
        Assert.Equal($"{r.hp} 120", PanelText("txt_hp"));
        Assert.Equal($"{r.mp} ", PanelText("txt_mp"));
        Assert.Equal($"{r.exp} 42/100", PanelText("txt_next"));
        Assert.Equal("Level 3", PanelText("txt_level"));
        Assert.Equal("301G", PanelText("txt_price"));
        Assert.Equal($"{Data.ptype[d.p_type]} {d.info}", PanelText("txt_type"));
        Assert.Equal(d.name, Named("txt_name2").GetComponent<ITextDisplay>()!.Text);

        // FV3_4 is roster slot 19, empty in the default roster. Tapping it must clear the
        // selection and every line left by the member before.
        Click(Tagged("FV3_4"));

        Assert.Null(Hub.selView1);
        // The argument true takes in inactive children too, so text left on a hidden line would be
        // found.
        Assert.All(Named("charaRBG").GetComponentsInChildren<ITextDisplay>(true), t => Assert.Equal("", t.Text));
        Assert.False(Named("bt_buy").GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(StageFace.Nobody, Named("charR").GetComponent<StageFace>()!.face_number);
    }
}
