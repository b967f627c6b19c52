using System.Runtime.InteropServices;
using System.Text;

namespace Brackwell.Engine;

/// <summary>
/// The device model: the machine's maker and product name where the system tells them (Linux's DMI data), else
/// the operating system's description. The game sends it inside "&amp;"-separated key=value lines, so "&amp;",
/// "=" and control characters are dropped.
/// </summary>
internal static class DeviceModels
{
    private const int MaxLength = 64;
    private const string Fallback = "Desktop PC";

    public static string Describe()
    {
        string raw = "";
        if (OperatingSystem.IsLinux())
        {
            string vendor = ReadDmi("sys_vendor"), product = ReadDmi("product_name");
            raw = product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase) ? product : $"{vendor} {product}";
        }
        if (string.IsNullOrWhiteSpace(raw)) raw = $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";
        return Clean(raw);
    }

    /// <summary>Drops "&amp;", "=" and control characters, folds runs of spaces and keeps it short.</summary>
    public static string Clean(string raw)
    {
        var sb = new StringBuilder(raw.Length);
        foreach (char c in raw)
        {
            char k = c is '&' or '=' || char.IsControl(c) || char.IsWhiteSpace(c) ? ' ' : c;
            if (k == ' ' && (sb.Length == 0 || sb[^1] == ' ')) continue;
            sb.Append(k);
        }
        string text = sb.ToString().Trim();
        if (text.Length > MaxLength) text = text[..MaxLength].TrimEnd();
        return text.Length == 0 ? Fallback : text;
    }

    private static string ReadDmi(string entry)
    {
        try { return File.ReadAllText(Path.Combine("/sys/class/dmi/id", entry)).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }
}
