namespace Brackwell.Engine;

/// <summary>
/// Where the game's content lives: the "content" folder beside the executable (the build copies it there), else the
/// nearest "content" folder above it (tests running from the repository). A flag may set it explicitly.
/// </summary>
public static class ContentRoot
{
    private static string? _directory;

    public static string Directory
    {
        get => _directory ??= Locate(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "content");
        set => _directory = Path.GetFullPath(value);
    }

    /// <summary>content/scenes</summary>
    public static string Scenes => Path.Combine(Directory, "scenes");

    /// <summary>content/resources</summary>
    public static string Resources => Path.Combine(Directory, "resources");

    private static string? Locate(string start)
    {
        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (System.IO.Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return null;
    }
}
