using System.Reflection;
using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>Why a resource could not be given: missing, broken, or of another type than asked for.</summary>
internal sealed record ResourceProblem(string Message, bool OtherType = false);

/// <summary>
/// The resource store: files under content/resources loaded by path without extension ("ui/fadesystem"), typed:
/// templates (.json) as their root object or one of its root's components, textures (.png; sampled as a ".sampling"
/// file beside one says), audio clips (.wav), text assets (.txt) and registered asset types (.asset). The same path
/// gives the same object until unloaded; what it gives is a shared asset, which destroy leaves alone. A missing
/// resource, or one of another type, gives none and is logged once.
/// </summary>
public static class Resources
{
    private enum Kind { Template, Texture, Audio, Text, Asset }

    private static readonly (string Extension, Kind Kind)[] Kinds =
    [
        (".json", Kind.Template), (".png", Kind.Texture), (".wav", Kind.Audio), (".txt", Kind.Text), (".asset", Kind.Asset),
    ];

    /// <summary>Loaded files by full path; a file that failed keeps its problem so it is read and reported once.</summary>
    private static readonly Dictionary<string, (EngineObject? Loaded, ResourceProblem? Problem)> Files = new(StringComparer.Ordinal);

    /// <summary>Template files whose objects are being built (an instance of one inside itself would never end).</summary>
    private static readonly HashSet<string> Building = new(StringComparer.Ordinal);

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource at <paramref name="path"/> as a <paramref name="type"/>; none (logged once) when there is none.</summary>
    public static object? Load(string path, Type type)
    {
        object? found = Find(path, type, out ResourceProblem? problem);
        if (problem is not null) ReportOnce($"resource \"{path}\" ({type.Name}): {problem.Message}");
        return found;
    }

    /// <summary>
    /// Every resource of the type directly in <paramref name="folder"/>, in ordinal order of the file names (so
    /// names like "00_…", "01_…" fix indices). Files of other types are left out without a word.
    /// </summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        string trimmed = folder.Trim('/');
        string directory = trimmed.Length == 0 ? ContentRoot.Resources : Path.Combine(ContentRoot.Resources, trimmed);
        if ((trimmed.Length > 0 && !ResourcePath.IsSafe(trimmed)) || !Directory.Exists(directory))
        {
            ReportOnce($"resource folder \"{folder}\" not found");
            return result;
        }
        IEnumerable<string> names = Directory.EnumerateFiles(directory)
            .Where(f => Kinds.Any(k => string.Equals(Path.GetExtension(f), k.Extension, StringComparison.Ordinal)))
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
        foreach (string name in names)
        {
            string path = trimmed.Length == 0 ? name : $"{trimmed}/{name}";
            object? found = Find(path, typeof(T), out ResourceProblem? problem);
            if (found is T item) result.Add(item);
            else if (problem is { OtherType: false }) ReportOnce($"resource \"{path}\" ({typeof(T).Name}): {problem.Message}");
        }
        return result;
    }

    /// <summary>Forgets every loaded resource: the next load reads its file again and gives a new object.</summary>
    public static void UnloadAll()
    {
        Files.Clear();
        Building.Clear();
        Reported.Clear();
    }

    internal static void Reset() => UnloadAll();

    /// <summary>Finds a resource without logging; <paramref name="problem"/> says why there is none.</summary>
    internal static object? Find(string path, Type type, out ResourceProblem? problem)
    {
        if (!ResourcePath.IsSafe(path))
        {
            problem = new ResourceProblem("not a valid resource path");
            return null;
        }
        ResourceProblem? otherType = null;
        foreach ((string extension, Kind kind) in Kinds)
        {
            string file = ResourcePath.FileOf(ContentRoot.Resources, path, extension);
            if (!File.Exists(file)) continue;
            if (!CanGive(kind, type))
            {
                otherType ??= new ResourceProblem($"is {Describe(kind)}, not a {type.Name}", OtherType: true);
                continue;
            }
            EngineObject? loaded = LoadFile(file, kind, out problem);
            if (problem is not null) return null;
            object? result = Select(loaded!, type);
            if (result is not null) return result;
            otherType ??= loaded is SceneObject
                ? new ResourceProblem($"the template's root has no {type.Name}", OtherType: true)
                : new ResourceProblem($"is a {loaded!.GetType().Name}, not a {type.Name}", OtherType: true);
        }
        problem = otherType ?? new ResourceProblem("not found");
        return null;
    }

    private static bool CanGive(Kind kind, Type type) => kind switch
    {
        Kind.Template => type.IsAssignableFrom(typeof(SceneObject)) || typeof(Component).IsAssignableFrom(type) || type.IsInterface,
        Kind.Texture => type.IsAssignableFrom(typeof(Texture)),
        Kind.Audio => type.IsAssignableFrom(typeof(AudioClip)),
        Kind.Text => type.IsAssignableFrom(typeof(TextAsset)),
        _ => true,
    };

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Template => "a template",
        Kind.Texture => "a texture",
        Kind.Audio => "an audio clip",
        Kind.Text => "a text asset",
        _ => "an asset",
    };

    /// <summary>A template's root gives itself or its root's component of the asked type.</summary>
    private static object? Select(EngineObject loaded, Type type)
    {
        if (type.IsInstanceOfType(loaded)) return loaded;
        return loaded is SceneObject root ? root.GetComponent(type) : null;
    }

    private static EngineObject? LoadFile(string file, Kind kind, out ResourceProblem? problem)
    {
        if (Files.TryGetValue(file, out (EngineObject? Loaded, ResourceProblem? Problem) known))
        {
            problem = known.Problem;
            return known.Loaded;
        }
        if (Building.Contains(file))
        {
            problem = new ResourceProblem("the template contains an instance of itself");
            return null;
        }
        string name = Path.GetFileNameWithoutExtension(file);
        EngineObject? loaded = kind switch
        {
            Kind.Template => LoadTemplate(file, out problem),
            Kind.Asset => LoadAsset(file, name, out problem),
            _ => LoadMedia(file, kind, name, out problem),
        };
        if (loaded is not null) MarkShared(loaded);
        Files[file] = (loaded, problem);
        return loaded;
    }

    private static EngineObject? LoadMedia(string file, Kind kind, string name, out ResourceProblem? problem)
    {
        byte[] bytes;
        try
        {
            using FileStream stream = RegularFile.OpenRead(file);
            long limit = kind switch
            {
                Kind.Texture => MediaDecoders.PngFileLimit(Header(stream, MediaDecoders.PngHeaderLength)),
                Kind.Audio => MediaDecoders.WavFileLimit(Header(stream, MediaDecoders.WavHeaderLength)),
                _ => RegularFile.ContentLimit,
            };
            bytes = RegularFile.ReadToEnd(stream, file, limit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new ResourceProblem($"cannot be read: {e.Message}");
            return null;
        }
        string? reason = null;
        EngineObject? loaded = kind switch
        {
            Kind.Texture => MediaDecoders.DecodePng(bytes, name, out reason),
            Kind.Audio => MediaDecoders.DecodeWav(bytes, name, out reason),
            _ => new TextAsset(name, bytes),
        };
        problem = reason is null ? null : new ResourceProblem(reason);
        if (loaded is Texture texture) TextureSampling.ApplyTo(texture, file);
        return loaded;
    }

    /// <summary>The first bytes of a file (fewer when it is shorter), leaving the stream at its start.</summary>
    private static byte[] Header(FileStream stream, int length)
    {
        var header = new byte[length];
        int read = stream.ReadAtLeast(header, length, throwOnEndOfStream: false);
        stream.Position = 0;
        return header[..read];
    }

    private static SceneObject? LoadTemplate(string file, out ResourceProblem? problem)
    {
        using JsonDocument? document = ContentJson.Read(file);
        if (document is null)
        {
            problem = new ResourceProblem("the template file is not valid JSON");
            return null;
        }
        using var report = new ContentReport(ResourcePath.Describe(file));
        var builder = new ObjectTreeBuilder(report);
        using (World.BuildTemplate())
        {
            SceneObject? root;
            Building.Add(file);
            try { root = builder.BuildRoot(document.RootElement, ""); }
            finally { Building.Remove(file); }
            if (root is null)
            {
                problem = new ResourceProblem("the template file holds no object");
                return null;
            }
            // Known before its fields are set, so that a field may refer to its own template.
            MarkShared(root);
            Files[file] = (root, null);
            builder.SetFieldValues();
            problem = null;
            return root;
        }
    }

    /// <summary>An ".asset" file: { "type": "ClassName", "fields": { ... } } of a registered asset type.</summary>
    private static EngineObject? LoadAsset(string file, string name, out ResourceProblem? problem)
    {
        using JsonDocument? document = ContentJson.Read(file);
        if (document is null)
        {
            problem = new ResourceProblem("the asset file is not valid JSON");
            return null;
        }
        using var report = new ContentReport(ResourcePath.Describe(file));
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            problem = new ResourceProblem("an asset file needs a \"type\"");
            return null;
        }
        Type? type = ContentTypes.Find(typeName.GetString()!);
        if (type is null || type.IsAbstract || !type.IsDefined(typeof(ContentAssetAttribute), false))
        {
            problem = new ResourceProblem($"\"{typeName.GetString()}\" is not a registered asset type");
            return null;
        }
        EngineObject asset;
        try
        {
            asset = (EngineObject)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            problem = new ResourceProblem($"{type.Name} cannot be made ({e.GetBaseException().Message})");
            return null;
        }
        asset.Name = name;
        // Known before its fields are set, so that assets may refer to each other.
        MarkShared(asset);
        Files[file] = (asset, null);
        var values = new FieldValueReader(report, null);
        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (p.Name == "fields") values.SetFields(asset, p.Value, "", type.Name);
            else if (p.Name != "type") report.Warn("", p.Name, "unknown key");
        }
        if (asset is IAssetLoaded callback) World.Guard(callback, asset, "asset loaded", static c => c.OnAssetLoaded());
        problem = null;
        return asset;
    }

    private static void MarkShared(EngineObject loaded)
    {
        loaded.IsSharedAsset = true;
        if (loaded is not SceneObject obj) return;
        foreach (Component c in obj.Components) c.IsSharedAsset = true;
        foreach (Transform child in obj.Transform.Children) MarkShared(child.Owner);
    }

    private static void ReportOnce(string message)
    {
        if (Reported.Add(message)) Log.Warning(message);
    }
}
