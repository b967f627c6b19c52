using System.Globalization;
using System.Text;
using Brackwell.ArenaServer;

namespace Brackwell.Arena.Bench;

/// <summary>A store at its bound, in a database file of its own: 2,000 players, each with a full squad of 20 members.</summary>
internal sealed class FullArena : IDisposable
{
    public const int Players = ArenaService.MaxUsers;

    private readonly string _folder = Directory.CreateTempSubdirectory("arena-bench-").FullName;

    public FullArena()
    {
        Store = ArenaStore.Open(Path.Combine(_folder, ArenaStore.FileName));
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Store.Import(new ArenaData
        {
            NextUid = Players + 1,
            Users = [.. Enumerable.Range(1, Players).Select(uid => new ArenaUser
            {
                Uid = uid, Nick = "p" + uid.ToString(CultureInfo.InvariantCulture), Chid = uid % 16, Points = uid * 7 % 900,
                Wins = uid % 13, Battles = uid % 29, LastActive = now - uid, Squad = Squad(uid),
            })],
        });
    }

    public ArenaStore Store { get; }

    /// <summary>Twenty member records as the game encodes them (Base64 of a record of some 500 bytes), each followed by ":".</summary>
    public static string Squad(int seed)
    {
        var squad = new StringBuilder();
        var random = new Random(seed);
        var record = new byte[500];
        for (int member = 0; member < 20; member++)
        {
            random.NextBytes(record);
            squad.Append(Convert.ToBase64String(record)).Append(':');
        }
        return squad.ToString();
    }

    public void Dispose()
    {
        Store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
