namespace Brackwell.Engine;

/// <summary>One typed value of the preferences store.</summary>
public readonly record struct PreferenceValue
{
    public enum Kind { Text, Integer, Float }

    public Kind Type { get; init; }
    public string Text { get; init; }
    public int Integer { get; init; }
    public float Float { get; init; }

    public static PreferenceValue Of(string text) => new() { Type = Kind.Text, Text = text ?? "" };
    public static PreferenceValue Of(int value) => new() { Type = Kind.Integer, Integer = value, Text = "" };
    public static PreferenceValue Of(float value) => new() { Type = Kind.Float, Float = value, Text = "" };
}

/// <summary>
/// The key-value preferences store that holds the saved game: typed text, integer and float values. Getters
/// of a missing key, or of a key holding another type, give the default.
/// </summary>
public static class Preferences
{
    private static readonly object Gate = new();
    private static readonly object FlushGate = new();
    private static Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));
    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, out PreferenceValue v) && v.Type == PreferenceValue.Kind.Text ? v.Text : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out PreferenceValue v) && v.Type == PreferenceValue.Kind.Integer ? v.Integer : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out PreferenceValue v) && v.Type == PreferenceValue.Kind.Float ? v.Float : defaultValue;

    public static bool HasKey(string key)
    {
        lock (Gate) return _values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate) _values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (Gate) _values.Clear();
    }

    /// <summary>Swaps the whole contents for <paramref name="values"/> in one step.</summary>
    public static void ReplaceAll(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var copy = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        lock (Gate) _values = copy;
    }

    /// <summary>A copy of the whole contents.</summary>
    public static Dictionary<string, PreferenceValue> Snapshot()
    {
        lock (Gate) return new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
    }

    /// <summary>Writes the store to its backing storage; false when that failed (the old stored copy is then kept).</summary>
    public static bool Flush()
    {
        // One flush at a time: two would share the new file, and an older copy could land after a newer one.
        lock (FlushGate) return Storage?.Write(Snapshot()) ?? true;
    }

    /// <summary>Where the store is kept; none keeps it in memory only.</summary>
    public static IPreferenceStorage? Storage { get; set; }

    /// <summary>Backs the store with <paramref name="storage"/> and loads what it holds (start-up).</summary>
    public static void Open(IPreferenceStorage storage)
    {
        Storage = storage;
        ReplaceAll(storage.Read());
    }

    /// <summary>Empty and in memory only (tests, through the world's reset).</summary>
    internal static void Reset()
    {
        Storage = null;
        DeleteAll();
    }

    private static void Set(string key, PreferenceValue value)
    {
        lock (Gate) _values[key] = value;
    }

    private static bool TryGet(string key, out PreferenceValue value)
    {
        lock (Gate) return _values.TryGetValue(key, out value);
    }
}

/// <summary>Backing storage of the preferences store.</summary>
public interface IPreferenceStorage
{
    /// <summary>The stored contents; empty when nothing is stored or what is stored cannot be read.</summary>
    IReadOnlyDictionary<string, PreferenceValue> Read() => new Dictionary<string, PreferenceValue>();

    /// <summary>Writes the whole contents; false on failure, leaving the previous copy intact.</summary>
    bool Write(IReadOnlyDictionary<string, PreferenceValue> values);
}
