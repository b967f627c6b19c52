namespace Brackwell.Game.Platform;

/// <summary>
/// Resources by path, until the engine's resource store is in place: templates and assets registered by path,
/// loaded typed (a component type gives that component of a template's root), folders in ordinal name order.
/// </summary>
public static class Resources
{
    private static readonly SortedDictionary<string, EngineObject> Entries = new(StringComparer.Ordinal);

    static Resources() => World.AfterReset += Entries.Clear;

    public static void Register(string path, EngineObject asset) => Entries[path] = asset;

    public static T? Load<T>(string path) where T : class =>
        Entries.TryGetValue(path, out EngineObject? entry) ? As<T>(entry) : null;

    public static T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.TrimEnd('/') + "/";
        return Entries.Where(e => e.Key.StartsWith(prefix, StringComparison.Ordinal) && e.Key.IndexOf('/', prefix.Length) < 0)
            .Select(e => As<T>(e.Value)).OfType<T>().ToArray();
    }

    private static T? As<T>(EngineObject entry) where T : class => entry switch
    {
        T t when entry.IsAlive() => t,
        SceneObject o when o.IsAlive() => o.GetComponent<T>(),
        _ => null,
    };
}
