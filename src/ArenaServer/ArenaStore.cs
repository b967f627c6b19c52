using System.Text.Json;

namespace Brackwell.ArenaServer;

/// <summary>
/// The store behind the server: in memory, and with a data file written after every change. The file is written
/// whole to a temporary file beside it and then renamed over it, so a crash leaves either the old or the new store.
/// </summary>
internal sealed class ArenaStore
{
    // A null where the store holds a text or a list is refused on reading rather than failing every request later.
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, RespectNullableAnnotations = true };

    private readonly string? _path;

    private ArenaStore(ArenaData data, string? path)
    {
        Data = data;
        _path = path;
    }

    public ArenaData Data { get; }

    public static ArenaStore InMemory() => new(new ArenaData(), null);

    /// <summary>
    /// Opens the store of a data file; a missing file starts an empty store. A file that cannot be read throws
    /// <see cref="InvalidDataException"/>: it is never overwritten unread.
    /// </summary>
    public static ArenaStore Open(string path)
    {
        if (!File.Exists(path)) return new ArenaStore(new ArenaData(), path);
        try
        {
            ArenaData data = JsonSerializer.Deserialize<ArenaData>(File.ReadAllText(path), Json)
                ?? throw new InvalidDataException($"{path} holds no store");
            string? damage = Damage(data);
            if (damage is not null) throw new InvalidDataException($"{path} is damaged: {damage}");
            return new ArenaStore(data, path);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a store: {e.Message}", e);
        }
    }

    /// <summary>
    /// What the reader's null checks cannot see: empty list entries, and a next user id that an existing player
    /// already holds (a new player would be merged into that player's record).
    /// </summary>
    private static string? Damage(ArenaData data)
    {
        if (data.Users.Contains(null!) || data.Battles.Contains(null!) || data.Scores.Contains(null!)) return "an empty entry";
        int highest = data.Users.Count == 0 ? 0 : data.Users.Max(u => u.Uid);
        return data.NextUid <= highest ? $"the next user id {data.NextUid} is already taken" : null;
    }

    /// <summary>Writes the data file, when there is one; false when it could not be written.</summary>
    public bool Save()
    {
        if (_path is null) return true;
        string temp = _path + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(file, Data, Json);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the store to {_path}: {e.Message}");
            return false;
        }
    }
}
