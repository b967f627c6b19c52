/*
 * Turns a scene name into live objects: Exists checks the name and the file, and Build parses the
 * JSON and walks its top-level keys. One ObjectTreeBuilder serves the whole file, making the
 * object trees first and setting their field values at the end. Build returns false only when the
 * file is missing, unreadable as JSON or not an object; wrong keys inside it are warned about and
 * the load goes on.
 */
using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>
/// The scenes of the content folder, content/scenes/&lt;name&gt;.json: { "objects": [ ... ], "gravity": [x, y, z] }.
/// Set it as <see cref="Scenes.Source"/>; a scene load builds inside the batch the load opens.
/// </summary>
public sealed class SceneFiles : ISceneSource
{
    public bool Exists(string name) => ResourcePath.IsSafe(name) && File.Exists(FileOf(name));

    public bool Build(string name)
    {
        if (!Exists(name))
        {
            Log.Error($"scene \"{name}\" has no file");
            return false;
        }
        string file = FileOf(name);
        using JsonDocument? document = ContentJson.Read(file);
        if (document is null) return false;
        using var report = new ContentReport(ResourcePath.Describe(file));
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            report.Warn("", "", "a scene file holds an object with \"objects\"");
            return false;
        }
        var builder = new ObjectTreeBuilder(report);
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "objects" when p.Value.ValueKind == JsonValueKind.Array:
                    int i = 0;
                    foreach (JsonElement e in p.Value.EnumerateArray()) builder.BuildRoot(e, $"objects[{i++}]");
                    break;
                case "objects":
                    report.Warn("", p.Name, $"expected an array, got {ContentJson.KindOf(p.Value)}");
                    break;
                case "gravity":
                    // Applied as soon as it is read; a scene without this key leaves
                    // Physics.Gravity as it was.
                    if (builder.Values.TryRead(p.Value, typeof(Vector3), null, "", p.Name, out object? gravity)) Physics.Gravity = (Vector3)gravity!;
                    break;
                default:
                    report.Warn("", p.Name, "unknown key");
                    break;
            }
        }
        // Waits until the loop has built the roots, whatever order the keys came in.
        builder.SetFieldValues();
        return true;
    }

    private static string FileOf(string name) => ResourcePath.FileOf(ContentRoot.Scenes, name, ".json");
}
