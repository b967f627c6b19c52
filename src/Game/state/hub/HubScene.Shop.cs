namespace Brackwell.Game.State;

/// <summary>
/// Taps on the squad and shop views and the panel's buttons: details of a member, and selling, buying and healing
/// through their confirm dialogs.
/// </summary>
public abstract partial class HubScene
{
    /// <summary>Ids of the confirm dialogs' OK buttons, and of their cancel button.</summary>
    public const int SellOk = 0, Cancel = 1, BuyOk = 2, HealOk = 3;

    /// <summary>
    /// What the panel's first button does. It is kept beside the button's label because labels can read alike in
    /// some language.
    /// </summary>
    public enum BuyMode { None, More, Sell, Buy }

    private static readonly Vector3 OkAt = new(-50, -70, -10), CancelAt = new(50, -70, -10), ConfirmAt = new(0, 0, 100);

    private const float DialogButtonTextSize = 10;

    [NotSerialized] public BuyMode buyMode;

    /// <summary>A tap on the views or the panel's buttons; false when the object is none of theirs.</summary>
    private bool PressView(SceneObject hit, MainData data)
    {
        if (hit.CompareTag(SquadBackgroundTag)) return true;
        switch (hit.Name)
        {
            case StageView.SquadSlot:
            case StageView.ShopSlot:
            case StageView.WaitingSlot:
                Sound("sound/select");
                ShowOnPanel(hit);
                return true;
            case "bt_buy":
                PressBuy(data);
                return true;
            case "bt_health":
                PressHeal(data);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Shows the member on a slot marker on the right-hand panel, as a tap on it does: its first button shows more
    /// of a squad member, buys a recruit and, in the shop view, sells a waiting member.
    /// </summary>
    public void ShowOnPanel(SceneObject marker)
    {
        SetBuyLabel(marker.Name switch
        {
            StageView.ShopSlot => BuyMode.Buy,
            StageView.WaitingSlot when mMenu == 2 => BuyMode.Sell,
            _ => BuyMode.More,
        });
        SetFViewR(marker);
    }

    private void SetBuyLabel(BuyMode mode)
    {
        buyMode = mode;
        txtRes r = _data?.R ?? new txtRes();
        string label = mode switch { BuyMode.More => r.more, BuyMode.Sell => r.sell, BuyMode.Buy => r.buy, _ => "" };
        if (SceneObject.Find("bt_buy")?.GetComponentInChildren<ITextDisplay>() is { } text) text.Text = label;
    }

    /// <summary>The record on the right-hand panel, or none.</summary>
    private static CharData? Shown => FaceR?.data is { } d && d.IsAlive() ? d : null;

    private void PressBuy(MainData data)
    {
        txtRes r = data.R;
        switch (buyMode)
        {
            case BuyMode.More when Shown is { } d:
                int c = (int)d.m_type;
                d.skill_info = c >= 0 && c < r.skillinfo.Length ? r.skillinfo[c] : "";
                Message(r.detailInfo, $"{r.skill}\n\n{d.skill_name}\n\n{d.skill_info}");
                break;
            case BuyMode.Sell when selView1?.Face?.datas is { } d:
                if (d.m_type == CTYPE.HERO) Message(r.info, r.sellhero);
                else Confirm($"{r.sellinfo}\n{Int(d.shopprice / 2)} G.", SellOk);
                break;
            case BuyMode.Buy when selView1?.Face?.datas is { } d:
                Confirm($"{r.buyinfo}\n{Int(d.shopprice)}G.", BuyOk);
                break;
        }
    }

    private void PressHeal(MainData data)
    {
        if (Shown is not { } d) return;
        if (data.m_money < d.shopprice) Message(data.R.info, data.R.needmoney);
        else Confirm($"{data.R.healinfo}\n{Int(d.shopprice)}G.", HealOk);
    }

    /// <summary>A message dialog with its own closing OK.</summary>
    private static void Message(string title, string text)
    {
        PopUp? dialog = PopUp.Open(PopUp.MessagePath);
        dialog?.SetTitle(title);
        dialog?.SetText(text);
    }

    /// <summary>A confirm dialog: OK with the given id and cancel, both reporting to <see cref="EvtButton1"/>.</summary>
    private void Confirm(string text, int okId) => OpenConfirm(PopUp.ConfirmPath, (_data?.R ?? new txtRes()).info, text, okId, Cancel, EvtButton1);

    /// <summary>
    /// A dialog of the confirm kind made from a template: its title and text, and an OK and a cancel button from
    /// <see cref="jbutton"/> with their ids, both reporting to <paramref name="handler"/>.
    /// </summary>
    protected void OpenConfirm(string path, string title, string text, int okId, int cancelId, ColliderButton.ButtonEvent handler)
    {
        PopUp? dialog = PopUp.Open(path);
        if (dialog is null) return;
        txtRes r = _data?.R ?? new txtRes();
        dialog.SetLocalPosition(ConfirmAt);
        dialog.SetTitle(title);
        dialog.SetText(text);
        dialog.AddButton(DialogButton(r.ok, okId, handler), OkAt);
        dialog.AddButton(DialogButton(r.cancel, cancelId, handler), CancelAt);
    }

    private JButton? DialogButton(string label, int id, ColliderButton.ButtonEvent handler)
    {
        if (!jbutton.IsAlive()) return null;
        JButton bt = Instantiate(jbutton!);
        bt.id = id;
        bt.SetText(label);
        bt.SetTextSize(DialogButtonTextSize);
        bt.OnDown += handler;
        return bt;
    }

    /// <summary>Press handler of the confirm dialogs: every button closes the dialog; the OK buttons then act.</summary>
    public void EvtButton1(SceneObject go)
    {
        int id = go.GetComponent<JButton>()?.id ?? Cancel;
        Log.Info($"EvtButton1 = {go.Name}/{Int(id)}");
        Destroy(go.Parent ?? go);
        switch (id)
        {
            case SellOk: SellSoldier(); break;
            case BuyOk: BuySoldier(); break;
            case HealOk: HealSoldier(); break;
        }
    }

    /// <summary>Dismisses the selected member into the shop for half its price.</summary>
    public void SellSoldier()
    {
        if (Deal("S0= SellSoldier ", (data, face) => data.Sell(face)) is null) return;
        SetFaceShop();
        SetFViewR(null);
    }

    /// <summary>Hires the selected recruit into the first free waiting-room slot; the shop view stays shown.</summary>
    public void BuySoldier()
    {
        if (Deal("D0= BuySoldier ", (data, face) => data.Buy(face)) is not { } bought) return;
        Log.Info($"buy id = {bought.Owner.Name}_{Int(MainData.SlotOf(bought.datas!.group, bought.datas.index))}");
        SetBuyLabel(BuyMode.Sell);
        SetFace();
        SetFaceShop();
        SetFViewR(null);
    }

    /// <summary>
    /// Runs a sale or purchase of the selected marker's portrait, which then leaves the marker; none (the refusal
    /// shown) when the game state refused it.
    /// </summary>
    private CharFace? Deal(string logLine, Func<MainData, CharFace, string?> deal)
    {
        Log.Info(logLine + selView1?.Owner.Tag);
        if (_data is null || selView1?.Face is not { } face) return null;
        if (deal(_data, face) is { } refused)
        {
            Message(_data.R.info, refused);
            return null;
        }
        selView1.face = null;
        return face;
    }

    /// <summary>Heals the member on the panel; the price is paid first, and nothing heals when it cannot be.</summary>
    public void HealSoldier()
    {
        if (_data is null || Shown is not { } d) return;
        CharFace? member = Array.Find(_data.group, f => f.IsAlive() && f!.datas == d);
        if (member is null) return;
        if (_data.Heal(member) is { } refused)
        {
            Message(_data.R.info, refused);
            return;
        }
        Show(SceneObject.Find("bt_health"), false);
        SetPanelText("txt_health", _data.R.normal);
    }
}
