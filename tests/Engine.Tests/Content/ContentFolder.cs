using System.Text;

namespace Brackwell.Engine.Tests.Content;

/// <summary>A throw-away content folder made the content root for one test; the old root comes back afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string _previousRoot = ContentRoot.Directory;

    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "brackwell-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "content", "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "content", "resources"));
        ContentRoot.Directory = Path.Combine(Root, "content");
    }

    /// <summary>The folder that holds "content".</summary>
    public string Root { get; }

    public void Scene(string name, string json) => Write(Path.Combine(ContentRoot.Scenes, name + ".json"), Encoding.UTF8.GetBytes(json));

    /// <summary>A resource file; <paramref name="file"/> has its extension ("ui/panel.json").</summary>
    public void Resource(string file, string text) => Resource(file, Encoding.UTF8.GetBytes(text));

    public void Resource(string file, byte[] bytes) => Write(Path.Combine(ContentRoot.Resources, file), bytes);

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        ContentRoot.Directory = _previousRoot;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* left for the system's temp cleaning */ }
    }
}

/// <summary>Engine tests that load content from a throw-away folder through the scene files.</summary>
public abstract class ContentTest : EngineTest
{
    protected readonly ContentFolder Content = new();

    protected ContentTest() => Scenes.Source = new SceneFiles();

    public override void Dispose()
    {
        base.Dispose();
        Content.Dispose();
    }
}
