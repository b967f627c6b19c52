/*
 * Makes a deep copy of an object tree and returns the counterpart of the object or component
 * passed in. The public overloads meet in the private Instantiate, which takes a resting copy from
 * CopyReuse when there is one. Otherwise it builds the tree first, filling a map from each source
 * to its copy, and only then copies fields through that map. CopyValue recurses over the field
 * values, and CopyReuse also calls it when renewing a copy.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brackwell.Engine;

/// <summary>
/// Deep copies of object trees: instantiate of templates and of live objects. Serialised fields are copied
/// (arrays, lists and plain serialisable classes deeply), references into the copied tree are remapped to the
/// copy, everything else (run-time bookkeeping) starts fresh from the component's constructor.
/// </summary>
public static class Cloner
{
    /// <summary>
    /// Only the serialisable-class case checks this limit, though arrays, lists and structs raise
    /// the depth too. It ends object cycles: a class instance met at depth 10 yields Keep.
    /// </summary>
    private const int MaxDepth = 10;

    /// <summary>Returned for values that are not serialisable: the target keeps its constructor's value.</summary>
    internal static readonly object Keep = new();

    /// <summary>Clones <paramref name="original"/>'s tree; the clone is named "&lt;name&gt;(Clone)".</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Instantiate(original, parent, position, rotation);

    private static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        SceneObject source = original switch
        {
            SceneObject so => so,
            Component c => c.Owner,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}", nameof(original)),
        };
        if (source.IsTemplate && CopyReuse.Take(source) is { } resting)
        {
            using (World.BuildBatch())
            {
                CopyReuse.Renew(resting);
                Place(resting, parent, position, rotation);
            }
            // The pairing's map is keyed by the template's own objects, so a template component
            // finds its counterpart on the reused copy.
            return (T)resting.Pairing!.Map[original];
        }
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        using (World.BuildBatch())
        {
            copy = CopyTree(source, map);
            copy.Name = source.Name + "(Clone)";
            if (parent is not null) copy.Transform.Reparent(parent, false);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
            // Runs once the whole tree exists: a field may refer to a component further down,
            // which has no map entry until CopyTree has reached it.
            foreach (KeyValuePair<EngineObject, EngineObject> pair in map)
                if (pair.Key is Component from && pair.Value is Component to && from is not Transform)
                    CopyFields(from, to, map);
            // Active states follow the copied flags and the new parent.
            RefreshActive(copy);
            CopyReuse.Pair(source, copy, map);
        }
        return (T)map[original];
    }

    /// <summary>A copy taken again goes where a new one would: under the parent, at the place given.</summary>
    private static void Place(SceneObject copy, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        copy.Transform.Reparent(parent, false);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        RefreshActive(copy);
    }

    /// <summary>
    /// Records each source and copy in the map while building. CopyReuse.Renew repeats these steps
    /// for a reused copy, so a change here needs its match there.
    /// </summary>
    private static SceneObject CopyTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new SceneObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.ActiveSelf = src.ActiveSelf;
        Transform st = src.Transform;
        dst.Transform.SetLocal(st.LocalPosition, st.LocalRotation, st.LocalScale);
        map[src] = dst;
        map[st] = dst.Transform;
        foreach (Component c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var made = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Sets the flag directly, since the Enabled setter would go through World.SetEnabled
            // before the component is attached.
            if (c is Behaviour b && made is Behaviour mb) mb.SetEnabledFlag(b.Enabled);
            World.AttachComponent(dst, made);
            map[c] = made;
        }
        foreach (Transform child in st.Children)
        {
            if (child.IsDestroyed) continue;
            SceneObject childCopy = CopyTree(child.Owner, map);
            childCopy.Transform.Reparent(dst.Transform, false);
            // Set again under the new parent, so the child ends with exactly its source's local
            // values whatever the reparenting did to them.
            childCopy.Transform.SetLocal(child.LocalPosition, child.LocalRotation, child.LocalScale);
        }
        return dst;
    }

    /// <summary>
    /// Works from the top down because each object reads its parent's finished state; a missing
    /// parent counts as active. Under an inactive root, a child with ActiveSelf true still gets
    /// false.
    /// </summary>
    private static void RefreshActive(SceneObject o)
    {
        o.ActiveInHierarchy = o.ActiveSelf && (o.Parent?.ActiveInHierarchy ?? true);
        foreach (Transform c in o.Transform.Children) RefreshActive(c.Owner);
    }

    /// <summary>Copies the serialised fields of one component onto another of the same type.</summary>
    public static void CopyFields(object from, object to, IReadOnlyDictionary<EngineObject, EngineObject>? map = null)
    {
        foreach (FieldInfo f in SerializedFields.Of(from.GetType()))
        {
            object? v = CopyValue(f.GetValue(from), map, 0);
            // Keep is told apart by reference; a null is a real value and is written.
            if (!ReferenceEquals(v, Keep)) f.SetValue(to, v);
        }
    }

    internal static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject>? map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference that leads outside the copied tree, or any reference when no map is
                // given, stays shared with the source.
                return map is not null && map.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
            {
                Type element = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(element, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    object? item = CopyValue(array.GetValue(i), map, depth + 1);
                    if (!ReferenceEquals(item, Keep)) copy.SetValue(item, i);
                }
                return copy;
            }
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (object? item in (IList)value)
            {
                object? copied = CopyValue(item, map, depth + 1);
                // Null holds the place of an item that cannot be copied, so later items keep their
                // indexes.
                list.Add(ReferenceEquals(copied, Keep) ? null : copied);
            }
            return list;
        }
        if (type.IsValueType)
        {
            if (!HasReferences(type)) return value;
            object boxed = value;
            // Reflection boxes a copy of a struct field, so the struct can be rewritten inside
            // that box without touching the source. Fields that yield Keep stay as the source has
            // them.
            CopyInto(boxed, boxed, map, depth);
            return boxed;
        }
        // The map tracks engine objects only, so two fields sharing one serialisable object end up
        // with two separate copies.
        if (type.IsDefined(typeof(SerializableAttribute)) && depth < MaxDepth)
        {
            object copy = RuntimeHelpers.GetUninitializedObject(type);
            // Without a parameterless constructor the object stays uninitialised, and its
            // unserialised fields remain zero or null.
            ConstructorInfo? ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null) copy = ctor.Invoke(null);
            CopyInto(value, copy, map, depth);
            return copy;
        }
        // Not serialisable: the copy keeps the constructor's value.
        return Keep;
    }

    private static void CopyInto(object from, object to, IReadOnlyDictionary<EngineObject, EngineObject>? map, int depth)
    {
        foreach (FieldInfo f in SerializedFields.Of(from.GetType()))
        {
            object? v = CopyValue(f.GetValue(from), map, depth + 1);
            if (!ReferenceEquals(v, Keep)) f.SetValue(to, v);
        }
    }

    /// <summary>
    /// Looks through nested structs for any field of a reference type. A struct of three floats
    /// gives false and is copied whole; one holding a string gives true and is copied field by
    /// field.
    /// </summary>
    internal static bool HasReferences(Type valueType) =>
        valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != valueType && HasReferences(f.FieldType)));
}
