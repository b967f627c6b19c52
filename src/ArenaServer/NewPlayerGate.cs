using System.Net;

namespace Brackwell.ArenaServer;

/// <summary>
/// How fast one address may add players to the store. A game asks for its id once, so a handful at once
/// covers every player of a local game (who all share one address), while a client that asks in a loop is
/// held to one new player per <see cref="Interval"/> and cannot fill the store.
/// </summary>
internal sealed class NewPlayerGate(TimeProvider clock)
{
    /// <summary>New players an address may add at once.</summary>
    public const int Burst = 10;

    /// <summary>After the burst, one more new player per address each this long.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Addresses remembered. When that many have all added players lately, a further address is refused: under
    /// such a load the store's room matters more than a newcomer.
    /// </summary>
    private const int MaxAddresses = 1024;

    private readonly Dictionary<IPAddress, (double Allowance, DateTimeOffset At)> _addresses = [];

    /// <summary>Takes one new player from the address's allowance; false when it has none left. Not thread-safe.</summary>
    public bool TryTake(IPAddress from)
    {
        DateTimeOffset now = clock.GetUtcNow();
        double allowance = Allowance(from, now);
        if (allowance < 1) return false;
        if (!_addresses.ContainsKey(from) && _addresses.Count >= MaxAddresses)
        {
            Forget(now);
            if (_addresses.Count >= MaxAddresses) return false;
        }
        _addresses[from] = (allowance - 1, now);
        return true;
    }

    private double Allowance(IPAddress from, DateTimeOffset now) =>
        _addresses.TryGetValue(from, out var entry)
            ? Math.Min(Burst, entry.Allowance + (now - entry.At) / Interval)
            : Burst;

    /// <summary>Drops the addresses whose allowance has grown back whole: they behave as never seen.</summary>
    private void Forget(DateTimeOffset now)
    {
        foreach (IPAddress address in _addresses.Keys.ToList())
            if (Allowance(address, now) >= Burst) _addresses.Remove(address);
    }
}
