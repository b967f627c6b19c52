/*
 * Turns the JSON of one file into live SceneObjects, reporting and skipping what does not fit so
 * that the rest still loads. A caller hands each root element to BuildRoot, then calls
 * SetFieldValues after the last one. Build recurses through "children", while AddComponent only
 * queues each "fields" element. SetFieldValues works off that queue through the FieldValueReader,
 * which calls back into FindByPath to look up "ref" paths among the roots collected so far.
 */
using System.Reflection;
using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>
/// Builds the object trees of one scene or template file in two steps: first every object and component
/// (template instances included), then every field value, so that a reference by path may point anywhere in the
/// file. Callers build inside a batch (scenes) or a template scope, so no callback runs before the fields are set.
/// </summary>
internal sealed class ObjectTreeBuilder
{
    private readonly ContentReport _report;
    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Unless cloned, a queued element reads from its JsonDocument, which must then stay undisposed
    /// until SetFieldValues has run.
    /// </summary>
    private readonly List<PendingFields> _pending = [];

    private readonly record struct PendingFields(Component Target, JsonElement Fields, string ObjectPath, string Label);

    public ObjectTreeBuilder(ContentReport report)
    {
        _report = report;
        Values = new FieldValueReader(report, FindByPath);
    }

    /// <summary>Reads values in this file's context (references resolve against its roots).</summary>
    public FieldValueReader Values { get; }

    /// <summary>Builds one root object (or template instance) and its subtree; none when it cannot be built.</summary>
    public SceneObject? BuildRoot(JsonElement e, string where)
    {
        SceneObject? root = Build(e, null, "", where);
        if (root is not null) _roots.Add(root);
        return root;
    }

    /// <summary>Second step: sets the field values of every component built so far.</summary>
    public void SetFieldValues()
    {
        // Entries run in the order they were queued, so when two of them target one component, the
        // later value of a field wins.
        foreach (PendingFields p in _pending) Values.SetFields(p.Target, p.Fields, p.ObjectPath, p.Label);
        // Clearing keeps a second call from setting the same fields again; the roots stay, so
        // fields queued later can still refer to them.
        _pending.Clear();
    }

    /// <summary>"Root/Child/Leaf": the first root of that name that has the rest of the path below it.</summary>
    private SceneObject? FindByPath(string path)
    {
        // "Root/Child/Leaf" gives "Root" and "Child/Leaf", and the second part goes to
        // Transform.Find whole. A path without a slash gives one part and means the root itself.
        string[] parts = path.Split('/', 2);
        foreach (SceneObject root in _roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            if (parts.Length == 1) return root;
            // A miss moves on to the next root: with two roots named "Door" of which only the
            // second has a "Handle", "Door/Handle" finds that one, while plain "Door" gives the
            // first.
            if (root.Transform.Find(parts[1]) is { } found) return found.Owner;
        }
        return null;
    }

    /// <summary>
    /// Gives null when the element is not an object or its template cannot be instantiated, which
    /// also drops the components and children listed in it. A bad key inside costs a warning but
    /// not the object.
    /// </summary>
    private SceneObject? Build(JsonElement e, Transform? parent, string parentPath, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _report.Warn(parentPath, where, $"expected an object, got {ContentJson.KindOf(e)}");
            return null;
        }
        string? name = null;
        // Name and template are looked up ahead of the key loop, wherever they stand in the file,
        // since the other keys need an object to act on and a path for their warnings.
        if (e.TryGetProperty("name", out JsonElement n))
        {
            if (n.ValueKind == JsonValueKind.String) name = n.GetString();
            else _report.Warn(parentPath, where, $"\"name\" must be a string, got {ContentJson.KindOf(n)}");
        }
        bool isInstance = e.TryGetProperty("template", out JsonElement template);
        SceneObject obj;
        if (isInstance)
        {
            SceneObject? instance = Instantiate(template, parent, parentPath, where);
            if (instance is null) return null;
            obj = instance;
            if (name is not null) obj.Name = name;
        }
        else
        {
            if (name is null) _report.Warn(parentPath, where, "an object needs a \"name\"");
            obj = new SceneObject(name ?? "New Object", parent);
        }
        string path = parentPath.Length == 0 ? obj.Name : $"{parentPath}/{obj.Name}";
        // Stays null when the key is missing or unreadable, so a template instance then keeps the
        // active state it came with.
        bool? active = null;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                case "template":
                    break;
                case "tag":
                    if (Values.TryRead(p.Value, typeof(string), null, path, p.Name, out object? tag)) obj.Tag = (string)tag!;
                    break;
                case "layer":
                    if (Values.TryRead(p.Value, typeof(int), null, path, p.Name, out object? layer))
                    {
                        // TryRead has already refused a value such as 3.5, which is no int; 32
                        // gets this far and is turned down here, leaving the layer as it was.
                        if ((int)layer! is >= 0 and <= 31) obj.Layer = (int)layer;
                        else _report.Warn(path, p.Name, $"a layer is 0 to 31, got {layer}");
                    }
                    break;
                case "active":
                    if (Values.TryRead(p.Value, typeof(bool), null, path, p.Name, out object? a)) active = (bool)a!;
                    break;
                case "position":
                    if (Values.TryRead(p.Value, typeof(Vector3), null, path, p.Name, out object? position)) obj.Transform.LocalPosition = (Vector3)position!;
                    break;
                case "rotation":
                    if (Values.TryRead(p.Value, typeof(Vector3), null, path, p.Name, out object? euler)) obj.Transform.LocalEulerAngles = (Vector3)euler!;
                    break;
                case "scale":
                    if (Values.TryRead(p.Value, typeof(Vector3), null, path, p.Name, out object? scale)) obj.Transform.LocalScale = (Vector3)scale!;
                    break;
                case "components":
                    ForEachItem(p, path, (c, label) => AddComponent(obj, c, path, label, isInstance));
                    break;
                case "children":
                    // The result can be ignored because a child is attached through the parent
                    // passed in. Under a template instance an entry adds a further child, even if
                    // the template has one of that name.
                    ForEachItem(p, path, (c, label) => Build(c, obj.Transform, path, label));
                    break;
                default:
                    _report.Warn(path, p.Name, "unknown key");
                    break;
            }
        }
        // Applied after the loop, so that components and children are in place first, whatever the
        // order of the keys.
        if (active is bool value) obj.SetActive(value);
        return obj;
    }

    private void ForEachItem(JsonProperty p, string path, Action<JsonElement, string> build)
    {
        if (p.Value.ValueKind != JsonValueKind.Array)
        {
            _report.Warn(path, p.Name, $"expected an array, got {ContentJson.KindOf(p.Value)}");
            return;
        }
        int i = 0;
        // The index counts refused items too, so the third entry is labelled "components[2]" even
        // if the first failed.
        foreach (JsonElement item in p.Value.EnumerateArray()) build(item, $"{p.Name}[{i++}]");
    }

    /// <summary>A copy of a loaded template, named as the template's root unless the file names it.</summary>
    private SceneObject? Instantiate(JsonElement template, Transform? parent, string parentPath, string where)
    {
        if (template.ValueKind != JsonValueKind.String)
        {
            _report.Warn(parentPath, where, $"\"template\" must be a resource path, got {ContentJson.KindOf(template)}");
            return null;
        }
        string templatePath = template.GetString()!;
        if (Resources.Find(templatePath, typeof(SceneObject), out ResourceProblem? problem) is not SceneObject source)
        {
            _report.Warn(parentPath, where, $"missing template \"{templatePath}\": {problem?.Message}");
            return null;
        }
        SceneObject copy = EngineObject.Instantiate(source, parent);
        // FindByPath matches a root by this name, and Build makes the object's path from it.
        copy.Name = source.Name;
        return copy;
    }

    /// <summary>
    /// Adds a listed component; on a template instance a listed type that the instance already has overrides that
    /// component's fields instead.
    /// </summary>
    private void AddComponent(SceneObject obj, JsonElement c, string path, string where, bool overrideExisting)
    {
        if (c.ValueKind != JsonValueKind.Object)
        {
            _report.Warn(path, where, $"expected an object, got {ContentJson.KindOf(c)}");
            return;
        }
        if (!c.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            _report.Warn(path, where, "a component needs a \"type\"");
            return;
        }
        string name = typeName.GetString()!;
        Type? type = ContentTypes.Find(name);
        if (type is null)
        {
            _report.Warn(path, where, $"unknown component type \"{name}\"");
            return;
        }
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            _report.Warn(path, where, $"\"{name}\" is not a component that content can add");
            return;
        }
        // On an instance, listing twice a type it lacks adds it once: the first entry creates the
        // component, and the second finds and overrides it. On a plain object each entry goes to
        // AddComponent.
        Component? component = overrideExisting ? obj.GetComponent(type) : null;
        if (component is null)
        {
            try
            {
                component = obj.AddComponent(type);
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
            {
                _report.Warn(path, where, $"{name} cannot be made ({e.GetBaseException().Message})");
                return;
            }
        }
        foreach (JsonProperty p in c.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    break;
                case "enabled":
                    // Set at once, unlike the fields, since a boolean refers to no other object.
                    if (component is not Behaviour behaviour)
                        _report.Warn(path, $"{name}.enabled", $"{name} has no enabled flag");
                    else if (Values.TryRead(p.Value, typeof(bool), null, path, $"{name}.enabled", out object? enabled))
                        behaviour.Enabled = (bool)enabled!;
                    break;
                case "fields":
                    // The value is queued whatever its JSON kind; SetFields reports one that is
                    // not an object. Fields it does not name keep what the component already
                    // holds.
                    _pending.Add(new PendingFields(component, p.Value, path, name));
                    break;
                default:
                    _report.Warn(path, $"{where}.{p.Name}", "unknown key");
                    break;
            }
        }
    }
}
