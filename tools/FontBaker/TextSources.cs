using System.Reflection;
using System.Text;

namespace Brackwell.Tools.FontBaker;

/// <summary>
/// The texts the fonts must draw: every text of the game's text tables (read from the game's assembly, so that a
/// text added there is covered by the next bake), the lines of the given list files, and the common character
/// sets of each script, so that names and texts that the player types are covered too.
/// </summary>
public static class TextSources
{
    /// <summary>The per-language tables: instances whose public text fields hold a language's texts.</summary>
    private static readonly string[] TableTypes = ["txtRes", "kor", "jap", "eng"];

    /// <summary>The arena's static table and the operations that fill it with each language.</summary>
    private const string StaticTable = "R";
    private static readonly string[] StaticFillers = ["En", "Kr", "Jp"];

    public static IEnumerable<string> FromGameTables(Assembly game)
    {
        foreach (Type type in game.GetTypes())
        {
            if (TableTypes.Contains(type.Name) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                object table = Activator.CreateInstance(type)!;
                foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                    foreach (string s in TextsOf(f.GetValue(table))) yield return s;
            }
            else if (type.Name == StaticTable && type.IsAbstract && type.IsSealed)
            {
                foreach (string filler in StaticFillers)
                {
                    type.GetMethod(filler, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes)?.Invoke(null, null);
                    foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                        foreach (string s in TextsOf(f.GetValue(null))) yield return s;
                }
            }
        }
    }

    public static IEnumerable<string> FromListFile(string file) => File.ReadAllLines(file, Encoding.UTF8);

    /// <summary>Printable ASCII: English, digits and punctuation.</summary>
    public static string Ascii() => new(Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c).ToArray());

    /// <summary>The 2,350 Hangul syllables of the Korean standard character set.</summary>
    public static string CommonHangul() => Decode("ks_c_5601-1987", 0xB0, 0xC8, 0xA1, 0xFE);

    /// <summary>Japanese symbols, kana and the first level of the standard kanji set.</summary>
    public static string CommonJapanese() => Decode("euc-jp", 0xA1, 0xA5, 0xA1, 0xFE) + Decode("euc-jp", 0xB0, 0xCF, 0xA1, 0xFE);

    /// <summary>Kana and ideographs: only Japanese texts use them, and those are drawn with the Japanese font.</summary>
    public static bool IsJapaneseOnly(char c) => c is >= '\u3040' and <= '\u30FF' or >= '\u31F0' and <= '\u31FF'
        or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF61' and <= '\uFF9F';

    private static IEnumerable<string> TextsOf(object? value) => value switch
    {
        string s => [s],
        IEnumerable<string> list => list.Where(s => s is not null),
        _ => [],
    };

    /// <summary>Decodes every two-byte code of a double-byte character set in the given lead and trail ranges.</summary>
    private static string Decode(string encodingName, int leadFrom, int leadTo, int trailFrom, int trailTo)
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        Encoding enc = Encoding.GetEncoding(encodingName, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        var sb = new StringBuilder();
        for (int lead = leadFrom; lead <= leadTo; lead++)
            for (int trail = trailFrom; trail <= trailTo; trail++)
            {
                string s = enc.GetString([(byte)lead, (byte)trail]);
                if (s.Length == 1 && s[0] != '\uFFFD' && !char.IsControl(s[0])) sb.Append(s);
            }
        return sb.ToString();
    }
}
