namespace Brackwell.Tests;

/// <summary>A throw-away content folder made the content root, with nothing loaded from it yet; the old root comes back afterwards.</summary>
public sealed class TemporaryContent : IDisposable
{
    private readonly string _previousRoot = ContentRoot.Directory;
    private readonly string _folder = Directory.CreateTempSubdirectory("brackwell-content-").FullName;

    public TemporaryContent()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "scenes"));
        ContentRoot.Directory = _folder;
        Resources.UnloadAll();
    }

    /// <summary>A resource file; <paramref name="file"/> has its extension ("ui/panel.asset").</summary>
    public void Resource(string file, string text)
    {
        string path = Path.Combine(_folder, "resources", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        ContentRoot.Directory = _previousRoot;
        Resources.UnloadAll();
        Directory.Delete(_folder, recursive: true);
    }
}
