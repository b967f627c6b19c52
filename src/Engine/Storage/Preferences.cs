using System.Globalization;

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
/// The key-value preferences store that holds the saved game: typed text, integer and float values. A getter of a
/// missing key gives the default; a float asked of an integer gives its number; any other kind than the one asked
/// for gives the default, with a warning naming the key (once, until the key is set again).
/// </summary>
public static class Preferences
{
    private static readonly object Gate = new();
    private static readonly object FlushGate = new();
    private static Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private static readonly HashSet<string> WarnedKeys = new(StringComparer.Ordinal);

    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));
    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public static string GetString(string key, string defaultValue = "") =>
        !TryGet(key, out PreferenceValue v) ? defaultValue
        : v.Type == PreferenceValue.Kind.Text ? v.Text
        : WrongKind(key, v, "a text", defaultValue);

    public static int GetInt(string key, int defaultValue = 0) =>
        !TryGet(key, out PreferenceValue v) ? defaultValue
        : v.Type == PreferenceValue.Kind.Integer ? v.Integer
        : WrongKind(key, v, "an integer", defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        !TryGet(key, out PreferenceValue v) ? defaultValue
        : v.Type switch
        {
            PreferenceValue.Kind.Float => v.Float,
            PreferenceValue.Kind.Integer => v.Integer,
            _ => WrongKind(key, v, "a float", defaultValue),
        };

    public static bool HasKey(string key)
    {
        lock (Gate) return _values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            _values.Remove(key);
            WarnedKeys.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            _values.Clear();
            WarnedKeys.Clear();
        }
    }

    /// <summary>Swaps the whole contents for <paramref name="values"/> in one step.</summary>
    public static void ReplaceAll(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var copy = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        lock (Gate)
        {
            _values = copy;
            WarnedKeys.Clear();
        }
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
        // Backed only once read: a read that fails part way must not leave a store that saves over what it did not read.
        IReadOnlyDictionary<string, PreferenceValue> read = storage.Read();
        Storage = storage;
        ReplaceAll(read);
    }

    /// <summary>Empty and in memory only (tests, through the world's reset).</summary>
    internal static void Reset()
    {
        Storage = null;
        DeleteAll();
    }

    private static void Set(string key, PreferenceValue value)
    {
        lock (Gate)
        {
            _values[key] = value;
            WarnedKeys.Remove(key);
        }
    }

    private static T WrongKind<T>(string key, PreferenceValue stored, string asked, T defaultValue)
    {
        bool first;
        lock (Gate) first = WarnedKeys.Add(key);
        if (first)
        {
            string held = stored.Type switch { PreferenceValue.Kind.Integer => "an integer", PreferenceValue.Kind.Float => "a float", _ => "a text" };
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"preferences key \"{key}\" holds {held}, not {asked}: it reads as {defaultValue}"));
        }
        return defaultValue;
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
