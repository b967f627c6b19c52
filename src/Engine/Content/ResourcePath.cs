namespace Brackwell.Engine;

/// <summary>
/// Checks the paths that name content ("ui/fadesystem", scene names): relative, '/'-separated, without "." or ".."
/// segments, so that a path from content or from a server can never reach outside the content folder.
/// </summary>
internal static class ResourcePath
{
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains(':') || Path.IsPathRooted(path)) return false;
        foreach (char c in path)
            if (char.IsControl(c)) return false;
        foreach (string segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                return false;
        return true;
    }

    /// <summary>The file of <paramref name="path"/> under <paramref name="folder"/>, with an extension.</summary>
    public static string FileOf(string folder, string path, string extension) =>
        Path.Combine(folder, path.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>A content file's name for messages: relative to the content folder, with '/' separators.</summary>
    public static string Describe(string file) =>
        Path.GetRelativePath(ContentRoot.Directory, file).Replace(Path.DirectorySeparatorChar, '/');
}
