namespace Brackwell.Game.State;

public partial class MainData
{
    /// <summary>Asks the game server for its notice, once per run; the title screen shows the reply.</summary>
    public void SendNOT()
    {
        if (isSendNOT || !network.IsAlive()) return;
        var message = new Jstring();
        message.setCMD("NOT");
        message.AddData("GID", Global.GID);
        message.AddData("NID", Global.NID);
        message.AddData("TID", Global.TNAME);
        message.AddData("PAY", "NO");
        message.AddData("FROM", Global.MARKET);
        message.AddData("VER", Global.VER);
        if (Global.UID > 0) message.AddDataInt("UID", Global.UID);
        message.AddData("DID", Global.DEVICE);
        network!.Send(message);
        message.Clear();
        isSendNOT = true;
    }

    // The host bridge's remaining calls; nothing on the desktop makes them.

    public void Recieve(string type) => Log.Info(" data rcv " + type);

    public void SetPhoneNumber(string number) { }

    public void Send(string text, int value) { }

    public void Connect() { }

    public int GetScore() => 0;
}
