using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>
/// The preferences store's file: UTF-8 JSON, { "format": 1, "values": { key: { "text" | "int" | "float": value } } }.
/// A flush writes a new file beside it, syncs it to disk and renames it over the old one, so a crash at any point
/// leaves either the old or the new store. Floats are written as their shortest round-trip text (NaN and the
/// infinities too), so they come back bit for bit. A file whose contents cannot be read is moved aside with a
/// warning; a file that cannot even be opened (permissions, a folder in its place), or that cannot be moved
/// aside, is left where it is and never overwritten: every write is refused, with an error.
/// </summary>
public sealed class PreferenceFile(string path) : IPreferenceStorage
{
    private const int Format = 1;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private bool _refuseWrites;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>Runs after the new file is on disk and before it replaces the old one (tests crash here).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Reads the whole file; tests put a failing one here (a file the user may not read cannot be made as root).</summary>
    internal Func<string, byte[]> ReadAllBytes { get; set; } = path => RegularFile.ReadAllBytes(path, RegularFile.ContentLimit);

    public IReadOnlyDictionary<string, PreferenceValue> Read()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path) && !Directory.Exists(Path)) return new Dictionary<string, PreferenceValue>();
            bytes = ReadAllBytes(Path);
        }
        catch (FileRefusedException e) when (e.TooLong)
        {
            SetAside(e.Message);
            return new Dictionary<string, PreferenceValue>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is known of what it holds, so it stays as it is.
            _refuseWrites = true;
            Log.Error($"the preferences file \"{Path}\" cannot be opened ({e.Message}); the store starts empty and will not be saved over it");
            return new Dictionary<string, PreferenceValue>();
        }
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            SetAside(e.Message);
            return new Dictionary<string, PreferenceValue>();
        }
    }

    public bool Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (_refuseWrites)
        {
            Log.Error($"the preferences store was not saved: \"{Path}\" could not be read and is kept as it is");
            return false;
        }
        string temporary = Path + ".tmp";
        if (!Attempt(() =>
            {
                // Made whole before the new file is opened: a value the writer cannot hold fails here, with nothing on disk.
                byte[] contents = Serialize(values);
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }, temporary))
            return false;
        BeforeReplace?.Invoke();
        return Attempt(() => File.Move(temporary, Path, overwrite: true), temporary);
    }

    /// <summary>
    /// One step of a write; whatever makes it fail (the disk, the folder, a value too large to write) is logged and
    /// refuses the write, and the new file goes, so the old one stays the store.
    /// </summary>
    private bool Attempt(Action step, string temporary)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"the preferences store was not saved to \"{Path}\": {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        // Editors may start a UTF-8 file with a byte-order mark; it is no part of the text.
        ReadOnlySpan<byte> mark = "\uFEFF"u8;
        ReadOnlySpan<byte> text = bytes.AsSpan().StartsWith(mark) ? bytes.AsSpan(mark.Length) : bytes;
        using JsonDocument document = JsonDocument.Parse(Utf8.GetString(text));
        JsonElement root = document.RootElement;
        if (root.GetProperty("format").GetInt32() != Format) throw new FormatException("unknown format");
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (JsonProperty entry in root.GetProperty("values").EnumerateObject())
        {
            JsonProperty[] typed = entry.Value.EnumerateObject().ToArray();
            if (typed.Length != 1) throw new FormatException($"\"{entry.Name}\" holds {typed.Length} values");
            values[entry.Name] = typed[0].Name switch
            {
                "text" => PreferenceValue.Of(typed[0].Value.GetString()!),
                "int" => PreferenceValue.Of(typed[0].Value.GetInt32()),
                "float" => PreferenceValue.Of(float.Parse(typed[0].Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)),
                _ => throw new FormatException($"\"{entry.Name}\" has an unknown kind"),
            };
        }
        return values;
    }

    private static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("values");
            foreach (KeyValuePair<string, PreferenceValue> pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(WellFormed(pair.Key));
                PreferenceValue v = pair.Value;
                switch (v.Type)
                {
                    case PreferenceValue.Kind.Integer: writer.WriteNumber("int", v.Integer); break;
                    case PreferenceValue.Kind.Float: writer.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: writer.WriteString("text", WellFormed(v.Text)); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>UTF-8 cannot hold a lone surrogate (a text cut inside a pair); it is kept as U+FFFD rather than failing the save.</summary>
    private static string WellFormed(string text)
    {
        StringBuilder? fixedText = null;
        for (int i = 0; i < text.Length; i++)
        {
            bool pair = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (!pair && char.IsSurrogate(text[i]))
            {
                fixedText ??= new StringBuilder(text);
                fixedText[i] = '\uFFFD';
            }
            if (pair) i++;
        }
        return fixedText?.ToString() ?? text;
    }

    /// <summary>Moves an unreadable file out of the way, so that the next save does not destroy what it may hold.</summary>
    private void SetAside(string reason)
    {
        string stamp = $"{Path}.unreadable-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string aside = stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Move(Path, aside);
            Log.Warning($"the preferences file \"{Path}\" could not be read ({reason}); it was moved to \"{aside}\" and the store starts empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _refuseWrites = true;
            Log.Error($"the preferences file \"{Path}\" could not be read ({reason}) nor moved aside ({e.Message}); the store starts empty and will not be saved over it");
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a stale temporary file is harmless */ }
    }
}
