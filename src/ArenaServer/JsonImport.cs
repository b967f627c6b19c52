using System.Text.Json;

namespace Brackwell.ArenaServer;

/// <summary>Reads a store of the older JSON form, for a one-time import into the database; the file is only read.</summary>
internal static class JsonImport
{
    // A null where the store holds a text or a list is refused on reading rather than failing every request later.
    private static readonly JsonSerializerOptions Json = new() { RespectNullableAnnotations = true };

    /// <summary>The file's store; a file that cannot be read or is damaged throws <see cref="InvalidDataException"/>.</summary>
    public static ArenaData Read(string path)
    {
        try
        {
            ArenaData data = JsonSerializer.Deserialize<ArenaData>(File.ReadAllText(path), Json)
                ?? throw new InvalidDataException($"{path} holds no store");
            string? damage = Damage(data);
            if (damage is not null) throw new InvalidDataException($"{path} is damaged: {damage}");
            return data;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a store: {e.Message}", e);
        }
    }

    /// <summary>
    /// What the reader's null checks cannot see: empty list entries, a player id twice, and a next user id that
    /// an existing player already holds (a new player would be merged into that player's record).
    /// </summary>
    private static string? Damage(ArenaData data)
    {
        if (data.Users.Contains(null!) || data.Battles.Contains(null!) || data.Scores.Contains(null!)) return "an empty entry";
        if (data.Users.Select(u => u.Uid).Distinct().Count() != data.Users.Count) return "a user id twice";
        if (data.Users.Any(u => u.Uid is <= 0 or > ArenaService.MaxUid)) return "a user id out of range";
        int highest = data.Users.Count == 0 ? 0 : data.Users.Max(u => u.Uid);
        return data.NextUid <= highest ? $"the next user id {data.NextUid} is already taken" : null;
    }
}
