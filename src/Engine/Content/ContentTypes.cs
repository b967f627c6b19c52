using System.Reflection;

namespace Brackwell.Engine;

/// <summary>
/// Finds the engine object types that content names by their short class name ("FadeObject", "Curve"): in the
/// engine, in every assembly built on it that the running program loads or references (the game, tests), and in
/// registered assemblies. The index is built on first use and again when a name is missing and assemblies have
/// been loaded since.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Registered = [];
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private static int _indexedAssemblyCount = -1;

    /// <summary>Adds an assembly whose types content may name.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Contains(assembly)) Registered.Add(assembly);
            _indexedAssemblyCount = -1;
        }
    }

    /// <summary>
    /// The engine object type of that short name; none when there is none. When several types share the name the
    /// engine's wins, else the first by assembly and full name, with a warning once.
    /// </summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (!_byName.ContainsKey(name) && _indexedAssemblyCount != AppDomain.CurrentDomain.GetAssemblies().Length) Rebuild();
            if (!_byName.TryGetValue(name, out List<Type>? types)) return null;
            if (types.Count > 1 && Ambiguous.Add(name))
                Log.Warning($"the type name \"{name}\" is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}); content gets {types[0].FullName}");
            return types[0];
        }
    }

    private static void Rebuild()
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (Assembly assembly in Candidates())
        {
            foreach (Type t in TypesOf(assembly).OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                if (t.IsGenericTypeDefinition || !typeof(EngineObject).IsAssignableFrom(t)) continue;
                if (!index.TryGetValue(t.Name, out List<Type>? same)) index[t.Name] = same = [];
                same.Add(t);
            }
        }
        _byName = index;
        _indexedAssemblyCount = AppDomain.CurrentDomain.GetAssemblies().Length;
    }

    private static IEnumerable<Assembly> Candidates()
    {
        Assembly engine = typeof(EngineObject).Assembly;
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Concat(Registered));
        while (queue.Count > 0)
        {
            Assembly a = queue.Dequeue();
            string name = a.GetName().Name ?? "";
            if (found.ContainsKey(name) || a.IsDynamic) continue;
            bool builtOnEngine = a == engine || Registered.Contains(a) || a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name);
            if (!builtOnEngine) continue;
            found[name] = a;
            // Follow references, so that the game's assembly is found before any of its types has been touched.
            foreach (AssemblyName reference in a.GetReferencedAssemblies())
            {
                if (reference.Name is null || found.ContainsKey(reference.Name)) continue;
                Assembly? loaded = TryLoad(reference);
                if (loaded is not null) queue.Enqueue(loaded);
            }
        }
        // The engine first, then the others by name, so that a clash resolves the same way every run.
        return found.Values.OrderBy(a => a == engine ? 0 : 1).ThenBy(a => a.GetName().Name, StringComparer.Ordinal);
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try { return Assembly.Load(name); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { return null; }
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
