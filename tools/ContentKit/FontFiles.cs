using SkiaSharp;

namespace Brackwell.Tools.ContentKit;

/// <summary>
/// Finds installed font files by file name in the usual font folders (the distribution's packages put them there),
/// so that no machine's path is written into the tools.
/// </summary>
public static class FontFiles
{
    public static string Find(string fileName)
    {
        foreach (string dir in Folders())
        {
            if (!Directory.Exists(dir)) continue;
            string? hit = Directory.EnumerateFiles(dir, fileName, SearchOption.AllDirectories).FirstOrDefault();
            if (hit is not null) return hit;
        }
        throw new FileNotFoundException($"Font file {fileName} is not installed; see the README's developer section.", fileName);
    }

    public static SKTypeface Load(string fileName, int faceIndex = 0) =>
        SKTypeface.FromFile(Find(fileName), faceIndex) ?? throw new InvalidDataException($"{fileName} is not a readable font.");

    private static IEnumerable<string> Folders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return Path.Combine(home, ".local", "share", "fonts");
        string dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS") is { Length: > 0 } d ? d : "/usr/local/share:/usr/share";
        foreach (string dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return Path.Combine(dir, "fonts");
    }
}
