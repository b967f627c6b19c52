using System.Globalization;
using System.Text;

namespace Brackwell.Game.Online;

/// <summary>
/// One message of the game-server protocol: an ordered list of key=value pairs joined by "&amp;", with the command
/// under "CMD". Duplicate keys may stand in one message; list replies repeat a row's keys, and the removing getters
/// consume them in order.
/// </summary>
public class Jstring
{
    /// <summary>One pair. <see cref="data"/> is none when the pair was received without "=".</summary>
    public sealed class Element(string head, string? data)
    {
        public string head { get; } = head;
        public string? data { get; internal set; } = data;
    }

    private readonly List<Element> _list = [];

    /// <summary>Creates an empty message.</summary>
    public Jstring() { }

    /// <summary>Parses a received line.</summary>
    public Jstring(string text) => Set(text);

    /// <summary>The pairs in insertion order (for a parsed line, in the order of the line).</summary>
    public IReadOnlyList<Element> m_list => _list;

    /// <summary>The command; none when a parsed line has no "CMD" pair.</summary>
    public string? CMD { get; private set; } = "";

    /// <summary>The message text: built by <see cref="MakeMSG"/>, or the text that was parsed.</summary>
    public string msg { get; private set; } = "";

    // ----- Parsing -----

    /// <summary>
    /// Parses a line into this message: split at every "&amp;" (empty pieces become pairs with an empty key), each
    /// piece at its first "=" (a piece without one gives a pair with no value).
    /// </summary>
    public void Set(string text)
    {
        _list.Clear();
        foreach (string piece in text.Split('&'))
        {
            int eq = piece.IndexOf('=', StringComparison.Ordinal);
            _list.Add(eq < 0 ? new Element(piece, null) : new Element(piece[..eq], piece[(eq + 1)..]));
        }
        msg = text;
        CMD = getParamStr("CMD");
    }

    // ----- Building -----

    public void setCMD(string cmd)
    {
        CMD = Strip(cmd);
        AddData("CMD", cmd);
    }

    /// <summary>
    /// Replaces the value of the first pair with the key, or appends a pair at the end. A value of none is
    /// written as the key and "=" alone.
    /// </summary>
    public void AddData(string key, string? value)
    {
        string? clean = CleanValue(key, value);
        int i = GetIndexList(key);
        if (i >= 0) _list[i].data = clean;
        else _list.Add(new Element(key, clean));
    }

    /// <summary>Appends a pair even when the key is there already, as the rows of a list reply need.</summary>
    public void AppendData(string key, string? value) => _list.Add(new Element(key, CleanValue(key, value)));

    public void AddDataInt(string key, int number) => AddData(key, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>Replaces the value of the first pair with the key; nothing happens when there is none.</summary>
    public void ReplaceData(string key, string? value)
    {
        int i = GetIndexList(key);
        if (i >= 0) _list[i].data = CleanValue(key, value);
    }

    public void setParamStr(string key, string? value) => ReplaceData(key, value);

    public void setParamInt(string key, int number) => ReplaceData(key, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>Rebuilds <see cref="msg"/>: key "=" value, joined by "&amp;"; a pair with no value ends at its "=".</summary>
    public void MakeMSG()
    {
        var text = new StringBuilder();
        foreach (Element e in _list)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(e.head).Append('=').Append(e.data);
        }
        msg = text.ToString();
    }

    /// <summary>Empties the pairs and the text; the command keeps its value.</summary>
    public void Clear()
    {
        _list.Clear();
        msg = "";
    }

    /// <summary>Releases the message once a screen is done with it.</summary>
    public void Del() => Clear();

    // ----- Reading -----

    public string? getCMD() => CMD;

    public string getMsg() => msg;

    public byte[] getBin() => ByteRo(msg);

    /// <summary>The UTF-8 byte count of the text.</summary>
    public int Length() => Encoding.UTF8.GetByteCount(msg);

    public static byte[] ByteRo(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Position of the first pair with the key (ordinal comparison), -1 when none.</summary>
    public int GetIndexList(string key) => _list.FindIndex(e => string.Equals(e.head, key, StringComparison.Ordinal));

    public bool findCMD(string key) => GetIndexList(key) >= 0;

    /// <summary>The value of the first pair with the key; none when there is no such pair or it has no value.</summary>
    public string? getParamStr(string key)
    {
        int i = GetIndexList(key);
        return i < 0 ? null : _list[i].data;
    }

    /// <summary>
    /// The value of the first pair with the key as a decimal integer; 0 when there is no such pair, and 0 with a
    /// log line when its value cannot be read, so a bad reply never stops its reader.
    /// </summary>
    public int getParamInt(string key)
    {
        int i = GetIndexList(key);
        return i < 0 ? 0 : ReadInt(_list[i]);
    }

    /// <summary>
    /// The value of the first pair with the key as a decimal integer, 0 when there is no such pair; false (with 0)
    /// when its value cannot be read. Nothing is logged: a reader that many clients feed bounds its own log.
    /// </summary>
    public bool TryGetParamInt(string key, out int value)
    {
        value = 0;
        int i = GetIndexList(key);
        return i < 0 || int.TryParse(_list[i].data, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>As <see cref="getParamInt"/>, and the pair that was read is removed.</summary>
    public int getParamIntDel(string key)
    {
        int i = GetIndexList(key);
        if (i < 0) return 0;
        int value = ReadInt(_list[i]);
        _list.RemoveAt(i);
        return value;
    }

    /// <summary>As <see cref="getParamStr"/>, and the pair that was read is removed.</summary>
    public string? getParamStrDel(string key)
    {
        int i = GetIndexList(key);
        if (i < 0) return null;
        string? value = _list[i].data;
        _list.RemoveAt(i);
        return value;
    }

    /// <summary>The UTF-8 bytes of the value; none when there is no such pair.</summary>
    public byte[]? getParamBIN(string key)
    {
        int i = GetIndexList(key);
        return i < 0 ? null : ByteRo(_list[i].data ?? "");
    }

    /// <summary>
    /// The rows of a list reply, at most <paramref name="max"/> of them: each row runs from a pair with
    /// <paramref name="firstKey"/> up to the next one. A row that lacks a key then reads 0 or none for it rather
    /// than the next row's value, which reading by key alone would take.
    /// </summary>
    public List<Jstring> getRows(string firstKey, int max)
    {
        var rows = new List<Jstring>();
        foreach (Element e in _list)
        {
            bool starts = string.Equals(e.head, firstKey, StringComparison.Ordinal);
            if (starts)
            {
                if (rows.Count == max) break;
                rows.Add(new Jstring());
            }
            if (rows.Count > 0) rows[^1]._list.Add(new Element(e.head, e.data));
        }
        return rows;
    }

    // ----- Text rules -----

    /// <summary>
    /// The text without "&amp;", carriage returns, newlines and other control characters: the protocol escapes
    /// nothing, so any of them would split a pair or the frame. "=" may stay, only a pair's first one separates.
    /// </summary>
    public static string Strip(string text)
    {
        if (!text.Any(IsForbidden)) return text;
        var clean = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!IsForbidden(c)) clean.Append(c);
        return clean.ToString();
    }

    private static bool IsForbidden(char c) => c == '&' || char.IsControl(c);

    private static string? CleanValue(string key, string? value)
    {
        if (value is null) return null;
        string clean = Strip(value);
        if (clean.Length != value.Length)
            Log.Warning($"removed {value.Length - clean.Length} character(s) that the protocol cannot carry from the value of \"{key}\"");
        return clean;
    }

    private static int ReadInt(Element e)
    {
        if (int.TryParse(e.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Warning($"unreadable number in \"{e.head}\": read as 0");
        return 0;
    }
}
