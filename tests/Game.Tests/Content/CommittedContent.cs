using System.Text.Json;

namespace Brackwell.Game.Tests.Content;

/// <summary>The asset files committed under content/resources, by the type each file declares.</summary>
internal static class CommittedContent
{
    public static IEnumerable<(string Path, string Type)> Assets() =>
        Directory.EnumerateFiles(ContentRoot.Resources, "*.asset", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(file => (PathOf(file), DeclaredType(file)));

    public static IEnumerable<string> AssetsOfType(string type) => Assets().Where(a => a.Type == type).Select(a => a.Path);

    /// <summary>The resource path of a file: relative to content/resources, without its extension.</summary>
    public static string PathOf(string file)
    {
        string relative = Path.GetRelativePath(ContentRoot.Resources, file).Replace(Path.DirectorySeparatorChar, '/');
        return relative[..^Path.GetExtension(relative).Length];
    }

    private static string DeclaredType(string file)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("type").GetString()!;
    }
}
