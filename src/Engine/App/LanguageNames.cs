using System.Globalization;

namespace Brackwell.Engine;

/// <summary>The English name of a culture's language, without region or script: "Korean" for ko-KR, "Chinese" for zh-Hans-CN.</summary>
internal static class LanguageNames
{
    public static string EnglishName(CultureInfo culture)
    {
        CultureInfo neutral = culture;
        while (!neutral.Parent.Equals(CultureInfo.InvariantCulture)) neutral = neutral.Parent;
        // A process without a language setting (LANG=C) runs in the invariant culture, whose texts are English.
        if (neutral.Equals(CultureInfo.InvariantCulture)) return "English";
        string name = neutral.EnglishName;
        int bracket = name.IndexOf(" (", StringComparison.Ordinal);
        return bracket > 0 ? name[..bracket] : name;
    }
}
