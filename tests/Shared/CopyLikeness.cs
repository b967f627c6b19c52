using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Brackwell.Tests;

/// <summary>
/// Everything a copy's tree holds, written out so that two copies can be compared: per object its name, tag, layer,
/// active flags and local placement, per component every field of its class chain (the engine's bookkeeping
/// included). References into the tree are written as paths, so a copy and another copy read the same; objects
/// outside it by name, and run-time objects the copy made (a mesh, a material) by what they hold. Left out: identity
/// numbers and the frame a behaviour last joined a step (a copy made later must differ there), and spare storage
/// (default items at the end of an array), which no reader sees.
/// </summary>
public static class CopyLikeness
{
    private const int MaxDepth = 6;
    private static readonly HashSet<string> Ignored = ["<Id>k__BackingField", "<Version>k__BackingField", "JoinedStep", "_versionCounter"];

    public static string Describe(SceneObject root)
    {
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Index(root, "/", paths);
        var text = new StringBuilder();
        Write(root, paths, text);
        return text.ToString();
    }

    private static void Index(SceneObject o, string path, Dictionary<object, string> paths)
    {
        paths[o] = path;
        for (int i = 0; i < o.Components.Count; i++) paths[o.Components[i]] = $"{path}#{i}";
        for (int i = 0; i < o.Transform.ChildCount; i++) Index(o.Transform.GetChild(i).Owner, $"{path}{i}/", paths);
    }

    private static void Write(SceneObject o, Dictionary<object, string> paths, StringBuilder text)
    {
        Transform t = o.Transform;
        text.Append(CultureInfo.InvariantCulture,
            $"{paths[o]} \"{o.Name}\" tag {o.Tag} layer {o.Layer} self {o.ActiveSelf} hierarchy {o.ActiveInHierarchy} alive {o.IsAlive()} " +
            $"at {t.LocalPosition} {t.LocalRotation} {t.LocalScale} parent {Ref(t.Parent?.Owner, paths)}\n");
        foreach (Component c in o.Components)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {paths[c]} {c.GetType().Name}\n");
            foreach (FieldInfo f in Fields(c.GetType()))
                text.Append(CultureInfo.InvariantCulture, $"    {f.DeclaringType!.Name}.{f.Name} = {Value(f.GetValue(c), paths, 0)}\n");
        }
        foreach (Transform child in t.Children) Write(child.Owner, paths, text);
    }

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(flags))
                if (!Ignored.Contains(f.Name)) yield return f;
    }

    private static string Ref(EngineObject? o, Dictionary<object, string> paths) =>
        o is null ? "none" : paths.TryGetValue(o, out string? p) ? p : $"outside \"{o.Name}\"";

    private static string Value(object? v, Dictionary<object, string> paths, int depth)
    {
        switch (v)
        {
            case null:
                return "null";
            case string s:
                return $"\"{s}\"";
            case IFormattable f when v.GetType().IsPrimitive || v.GetType().IsEnum:
                return f.ToString(null, CultureInfo.InvariantCulture);
            case bool or char:
                return v.ToString()!;
            case EngineObject eo when paths.TryGetValue(eo, out string? p):
                return p;
            case EngineObject eo when eo.IsSharedAsset || eo is SceneObject { IsTemplate: true } || eo is Component { Owner.IsTemplate: true }:
                return $"shared \"{eo.Name}\"";
            case Component c:
                return $"outside \"{c.Owner.Name}\" {c.GetType().Name}";
            case SceneObject so:
                return $"outside \"{so.Name}\"";
            case Delegate d:
                return $"{d.Method.Name} on {Value(d.Target, paths, depth + 1)}";
        }
        if (depth >= MaxDepth) return v.GetType().Name;
        if (v is IEnumerable items and not EngineObject)
        {
            var list = new List<string>();
            foreach (object? item in items) list.Add(Value(item, paths, depth + 1));
            if (v is Array array)
            {
                string spare = Value(array.GetType().GetElementType()!.IsValueType ? Activator.CreateInstance(array.GetType().GetElementType()!) : null, paths, depth + 1);
                while (list.Count > 0 && list[^1] == spare) list.RemoveAt(list.Count - 1);
            }
            return "[" + string.Join(", ", list) + "]";
        }
        // A plain object, a struct, or a run-time engine object the copy made: what it holds.
        var fields = new StringBuilder(v.GetType().Name).Append(" {");
        foreach (FieldInfo f in Fields(v.GetType()))
            if (!f.IsStatic) fields.Append(f.Name).Append('=').Append(Value(f.GetValue(v), paths, depth + 1)).Append("; ");
        return fields.Append('}').ToString();
    }
}
