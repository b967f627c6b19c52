using System.Text.RegularExpressions;

namespace Brackwell.Game.Online;

/// <summary>
/// The score registration popup: the player types a name (letters and digits only); "send" saves it as the
/// nickname, asks the server for a user id and then registers the score under the name on the same connection.
/// </summary>
public partial class RankAddPopup : BasicPopup
{
    /// <summary>The longest name typed.</summary>
    public const int MaxName = 10;

    /// <summary>The name being typed, as it will be sent.</summary>
    public SpriteFont? mNick;

    public GuiSkin? gskin;

    /// <summary>The typed name.</summary>
    public string text = "NoName";

    /// <summary>The texts sent with the registration (scene data; nothing sets them).</summary>
    public string? score, comment;

    /// <summary>Size of the text field.</summary>
    public float w = 120, h = 20;

    [GeneratedRegex("[^A-Za-z0-9]")]
    private static partial Regex NotLetterOrDigit();

    public void Set(string score, string comment) => (this.score, this.comment) = (score, comment);

    protected override void OnStart()
    {
        MainData? data = MainData.Handle;
        R.SetRes(data?.lang);
        text = data?.rtData?.nick ?? "";
        if (mNick is not null) mNick.text = text;
        Label("bt_cancel", R.cancel);
        Label("bt_send", R.send);
        if (Transform.Find("bt_nick")?.Owner.GetComponent<SpriteFont>() is { } info) info.text = R.nickinfo ?? "";
        Label("bt_result", $"{R.result} {(data?.GetScore() ?? 0).ToString("#,0P", CultureInfo.InvariantCulture)}");
        base.OnStart();
    }

    private void Label(string child, string? value)
    {
        if (Transform.Find(child)?.Owner.GetComponentInChildren<SpriteFont>() is { } font) font.text = value ?? "";
    }

    /// <summary>The name field, once the popup stands at its size.</summary>
    protected override void OnGui()
    {
        if (bActive || mNick is null || !cam.IsAlive()) return;
        MainData? data = MainData.Handle;
        float s = data is null ? 1 : MathF.Min(data.aspect_xx, data.aspect_xy);
        if (gskin is not null) Gui.Skin = gskin;
        Gui.Matrix = Matrix4x4.CreateScale(s, s, 1);
        Vector3 p = cam!.WorldToScreen(mNick.Transform.Position);
        text = Gui.TextField(new Rect(p.X / s, (Screen.Height - p.Y) / s + 3, w, h), text, MaxName);
    }

    /// <summary>After the base's step: the name keeps only letters and digits; a waiting reply is handled.</summary>
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        text = NotLetterOrDigit().Replace(text, "");
        if (mNick is not null) mNick.text = text;
        if (MainData.Handle?.network is { ReceivedCount: > 0 } net) RcvSync(net, NetEventArgs.Success);
    }

    public override void Click(SceneObject target)
    {
        if (!target.CompareTag("FBUTTON")) return;
        switch (target.Name)
        {
            case "bt_send":
                if (MainData.Handle is not { } data) return;
                (data.rtData ??= new MainData.UserData()).nick = mNick?.text ?? text;
                data.Save();
                SendCID();
                break;
            case "bt_cancel":
                Del();
                break;
        }
    }

    public override void ClickExit(SceneObject go) => Scenes.Load("title");

    public void SendCID() => MainData.Handle?.network?.Send(ArenaRequests.Register());

    public void SendRRS()
    {
        MainData? data = MainData.Handle;
        if (data?.network is not { } net) return;
        net.Send(ArenaRequests.ScoreRegister(data.lang, data.rtData?.nick ?? "", comment ?? "", score ?? ""));
    }

    /// <summary>Takes the head reply line: the issued id is saved and the score registered; the registration's reply closes the popup.</summary>
    public void RcvSync(Jnet client, int error)
    {
        if (error != NetEventArgs.Success || client.TakeReceived() is not { } line) return;
        var js = new Jstring(line);
        switch (js.CMD)
        {
            case "CID":
                int uid = js.getParamInt("UID");
                if (uid <= 0)
                {
                    Log.Warning($"registration reply without a user id ({uid.ToString(CultureInfo.InvariantCulture)}): ignored", this);
                    return;
                }
                if (MainData.Handle is not { } data) return;
                (data.rtData ??= new MainData.UserData()).userid = uid;
                Global.UID = uid;
                data.Save();
                SendRRS();
                break;
            case "RRS":
                client.Disconnect();
                Del();
                break;
        }
    }
}
