using System.ComponentModel;
using System.Diagnostics;

namespace Brackwell.Engine;

/// <summary>
/// Web addresses the game may open (absolute http or https with a host; the title screen opens addresses that the
/// game server sends) and the system browser that opens them.
/// </summary>
internal static class WebPages
{
    public static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        // The scheme is checked on the text itself: the parser would also take "http:\\host" or a bare file path.
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The address as it may appear in the log: control characters out, cut short.</summary>
    public static string Printable(string? address) => new((address ?? "").Where(c => !char.IsControl(c)).Take(200).ToArray());

    /// <summary>Starts the desktop's browser with the address as one argument (no shell in between).</summary>
    public static void OpenInSystemBrowser(Uri uri)
    {
        ProcessStartInfo start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open a browser for \"{uri.AbsoluteUri}\": {e.Message}");
        }
    }
}
