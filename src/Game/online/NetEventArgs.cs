namespace Brackwell.Game.Online;

/// <summary>The data of the network client's events: the client that raises and a state, 0 success or 1 error.</summary>
public sealed class NetEventArgs(Jnet client, int state) : EventArgs
{
    public const int Success = 0;
    public const int Error = 1;

    public Jnet mObject { get; } = client;

    public int mState { get; } = state;
}
