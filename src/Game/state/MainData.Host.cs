namespace Brackwell.Game.State;

public partial class MainData
{
    /// <summary>The host activity, each time it is asked for.</summary>
    public static HostActivity GetNativeJO() => HostActivity.Current;

    /// <summary>Hands the advertising identifier of the title's "ADG" reply to the host.</summary>
    public void SendAID(string v) => GetNativeJO().Call("adViewI", v);

    public void InitAID() => GetNativeJO().Call("R_I");

    public void AID_Show() => GetNativeJO().Call("R_IV");

    public void AD_Show(string v) => GetNativeJO().Call("_a", v);

    public void OnKe(string v) => GetNativeJO().Call("arg_arg", null, v);

    public string? GetMARKET() => GetNativeJO().Call("GetMarket");

    public string? GetTNAME() => GetNativeJO().Call("GetTID");

    public string? GetDID() => GetNativeJO().Call("GetDID");

    public string? GetNID() => GetNativeJO().Call("GetNID");
}
