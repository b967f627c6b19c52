namespace Brackwell.Tools.ContentKit;

/// <summary>
/// The repository's content/resources folder, found from the working directory upward (the generators are run from
/// anywhere inside the checkout), or given explicitly with "--out DIR".
/// </summary>
public static class ResourceFolder
{
    public static string Locate(string[] args)
    {
        int i = Array.IndexOf(args, "--out");
        if (i >= 0 && i + 1 < args.Length) return Path.GetFullPath(args[i + 1]);
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Brackwell.slnx")))
                return Path.Combine(d.FullName, "content", "resources");
        }
        throw new DirectoryNotFoundException("Run inside the repository or pass --out <content/resources folder>.");
    }

    /// <summary>The file of a resource path ("atlas/battle") with the given extension, its folder created.</summary>
    public static string FileOf(string root, string resourcePath, string extension)
    {
        string file = Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    /// <summary>Deletes a generated folder so that renamed or dropped pictures leave no stale files behind.</summary>
    public static void Clear(string root, string resourcePath)
    {
        string dir = Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar));
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }
}
