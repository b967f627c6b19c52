using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Brackwell.Engine;

/// <summary>
/// Copies that a template keeps for reuse (<see cref="SceneObject.KeepsCopies"/>). Destroying such a copy runs its
/// callbacks as any destroy does, and from then on it counts as none; then, if its tree is still the one it was made
/// with, it rests with its template, in no list of the world, so no query, message, ray, contact or draw list meets
/// it. Instantiate takes a resting copy before it makes a new one and brings it back to what a new copy would be: new
/// identity numbers in the order a new copy gets them, the template's current state in every serialised field, its
/// constructors' state in every other field, none of the components or children its last life added, and then the
/// creation, enable and first-activation callbacks as for a new copy.
/// </summary>
public static class CopyReuse
{
    private const int MaxDepth = 4;

    /// <summary>The templates that hold resting copies, so that a world reset can let them go.</summary>
    private static readonly List<SceneObject> Holders = [];

    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    static CopyReuse() => World.AfterReset += () =>
    {
        foreach (SceneObject t in Holders) t.RestingCopies?.Clear();
        Holders.Clear();
    };

    /// <summary>How a copy's tree pairs with its template's: objects in the order the copy made them.</summary>
    internal sealed class Pairing
    {
        public readonly SceneObject Template;
        public readonly SceneObject[] Sources, Copies;
        public readonly int[] ParentIndex;
        public readonly Component[][] SourceComponents, CopyComponents;
        public readonly IReadOnlyDictionary<EngineObject, EngineObject> Map;

        public Pairing(SceneObject template, IReadOnlyDictionary<EngineObject, EngineObject> map)
        {
            Template = template;
            Map = map;
            var sources = new List<SceneObject>();
            var parents = new List<int>();
            Walk(template, -1, sources, parents);
            Sources = [.. sources];
            ParentIndex = [.. parents];
            Copies = Array.ConvertAll(Sources, s => (SceneObject)map[s]);
            SourceComponents = Array.ConvertAll(Sources, s => s.ComponentList.Where(c => c is not Transform && map.ContainsKey(c)).ToArray());
            CopyComponents = Array.ConvertAll(SourceComponents, cs => Array.ConvertAll(cs, c => (Component)map[c]));
        }

        private static void Walk(SceneObject o, int parent, List<SceneObject> into, List<int> parents)
        {
            int self = into.Count;
            into.Add(o);
            parents.Add(parent);
            foreach (Transform c in o.Transform.Children)
                if (!c.IsDestroyed) Walk(c.Owner, self, into, parents);
        }

        private string namedAfter = "", cloneName = "";

        /// <summary>The frame in which the copy was last laid to rest.</summary>
        public int RestedFrame;

        /// <summary>"&lt;template name&gt;(Clone)", made again only when the template's name changed.</summary>
        public string CloneName()
        {
            if (!ReferenceEquals(namedAfter, Template.Name))
            {
                namedAfter = Template.Name;
                cloneName = namedAfter + "(Clone)";
            }
            return cloneName;
        }

        /// <summary>Every object and component the copy was made with is still in its place.</summary>
        public bool IsWhole()
        {
            if (!Template.IsAlive() || !Template.KeepsCopies) return false;
            for (int i = 0; i < Copies.Length; i++)
            {
                SceneObject o = Copies[i];
                if (i > 0 && o.Transform.Parent != Copies[ParentIndex[i]].Transform) return false;
                foreach (Component c in CopyComponents[i])
                    if (c.Owner != o || !o.ComponentList.Contains(c)) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Works out the resets of every type a copy of the template will need: its components' and the objects
    /// they hold, serialised or made by their constructors.
    /// </summary>
    internal static void Prepare(SceneObject template)
    {
        foreach (Component c in template.GetComponentsInChildren<Component>(includeInactive: true))
            if (c is not Transform) Warm(c.GetType(), c, 0);
    }

    private static void Warm(Type type, object? sample, int depth)
    {
        Plan plan = Plans.GetOrAdd(type, static t => new Plan(t));
        if (depth >= MaxDepth) return;
        foreach (FieldInfo f in plan.Copied)
            if (sample is not null && f.GetValue(sample) is { } value && value.GetType().IsClass && value is not IEnumerable && value is not EngineObject)
                Warm(value.GetType(), value, depth + 1);
        foreach (FieldInfo f in plan.Kept)
            if (f.GetValue(plan.Pristine) is { } held && held.GetType().IsClass && held is not (Delegate or EngineObject or string or Array) &&
                Clearing.Of(held.GetType()) is null)
                Warm(held.GetType(), held, depth + 1);
    }

    /// <summary>Pairs a new copy of a template that keeps its copies.</summary>
    internal static void Pair(SceneObject template, SceneObject copy, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        if (template.KeepsCopies && template.IsTemplate) copy.Pairing = new Pairing(template, map);
    }

    /// <summary>After the destroy of a root: a whole copy rests with its template.</summary>
    internal static void Rest(SceneObject root)
    {
        if (root.Pairing is not { } p || !p.IsWhole()) return;
        World.Forget(p.Copies);
        p.RestedFrame = Time.FrameCount;
        SceneObject template = p.Template;
        if (template.RestingCopies is null)
        {
            template.RestingCopies = new Queue<SceneObject>();
            Holders.Add(template);
        }
        template.RestingCopies.Enqueue(root);
    }

    /// <summary>The template's copy that has rested longest, or null when none rested before this frame.</summary>
    internal static SceneObject? Take(SceneObject template)
    {
        if (!template.KeepsCopies || template.RestingCopies is not { Count: > 0 } resting) return null;
        if (World.IsStepping && resting.Peek().Pairing!.RestedFrame >= Time.FrameCount) return null;
        return resting.Dequeue();
    }

    /// <summary>
    /// Brings a resting copy back as a new copy of its template would be made: structure, identity, fields. The
    /// caller places it and runs its callbacks, as for a new copy, inside one build batch.
    /// </summary>
    internal static void Renew(SceneObject root)
    {
        Pairing p = root.Pairing!;
        foreach (SceneObject o in p.Copies) o.Transform.RenewInternal();
        for (int i = 0; i < p.Copies.Length; i++)
        {
            SceneObject o = p.Copies[i], s = p.Sources[i];
            o.Renumber();
            World.Revive(o);
            o.Transform.Renumber();
            World.Revive(o.Transform);
            o.ComponentList.Clear();
            o.ComponentList.Add(o.Transform);
            o.Name = s.Name;
            o.Tag = s.Tag;
            o.Layer = s.Layer;
            o.ActiveSelf = s.ActiveSelf;
            o.KeptAcrossLoads = false;
            // In the steps a new copy's tree is built in, so that even the cached matrices read the same.
            Transform st = s.Transform;
            o.Transform.SetLocal(st.LocalPosition, st.LocalRotation, st.LocalScale);
            if (i > 0)
            {
                o.Transform.Reparent(p.Copies[p.ParentIndex[i]].Transform, false);
                o.Transform.SetLocal(st.LocalPosition, st.LocalRotation, st.LocalScale);
            }
            World.Register(o);
            Component[] from = p.SourceComponents[i], to = p.CopyComponents[i];
            for (int k = 0; k < to.Length; k++)
            {
                Component c = to[k];
                c.Renumber();
                Reset(from[k], c, p.Map);
                World.Revive(c);
                if (from[k] is Behaviour sb && c is Behaviour b) b.SetEnabledFlag(sb.Enabled);
                o.ComponentList.Add(c);
                World.RegisterRenewed(c);
            }
        }
        root.Name = p.CloneName();
    }

    /// <summary>Every field of <paramref name="to"/> as a new copy of <paramref name="from"/> would have it.</summary>
    private static void Reset(object from, object to, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        Plan plan = Plans.GetOrAdd(to.GetType(), static t => new Plan(t));
        plan.Assign(from, to, plan.Pristine, map);
        foreach (FieldInfo f in plan.Copied)
        {
            object? value = f.GetValue(from), own = f.GetValue(to);
            if (value is IList source && own is IList target && value.GetType() == own.GetType() && !value.GetType().IsArray)
            {
                Refill(source, target, map);
                continue;
            }
            if (value is not null && own is not null && value.GetType() == own.GetType() && value.GetType().IsClass && value is not IEnumerable &&
                depth < MaxDepth && value.GetType().IsDefined(typeof(SerializableAttribute)))
            {
                // A serialised object of its own: refilled in place.
                Reset(value, own, map, depth + 1);
                continue;
            }
            if (value is Array { Length: 0 })
            {
                // An empty array holds nothing to share.
                f.SetValue(to, value);
                continue;
            }
            if (value is Array array && own is Array ownArray && SameShape(array, ownArray))
            {
                CopyArray(array, ownArray, map);
                continue;
            }
            object? copy = Cloner.CopyValue(value, map, 0);
            f.SetValue(to, ReferenceEquals(copy, Cloner.Keep) ? f.GetValue(plan.Pristine) : copy);
        }
        foreach (FieldInfo f in plan.Kept) RenewRuntimeObject(f, to, plan.Pristine, depth);
    }

    /// <summary>
    /// A run-time object a constructor made: none where the constructor leaves none; otherwise the copy keeps its
    /// own, emptied (a list) or brought back to the constructor's state field by field.
    /// </summary>
    private static void RenewRuntimeObject(FieldInfo f, object to, object pristine, int depth)
    {
        object? fresh = f.GetValue(pristine), own = f.GetValue(to);
        if (fresh is null || own is null)
        {
            if (!f.IsInitOnly) f.SetValue(to, fresh is null ? null : own);
            return;
        }
        switch (own)
        {
            case Delegate or EngineObject or string:
                return;
            case Array array:
                if (((Array)fresh).Length == 0 && !f.IsInitOnly) f.SetValue(to, fresh);
                else Array.Clear(array);
                return;
        }
        if (Clearing.Of(own.GetType()) is { } clear)
        {
            // Emptied, and its storage wiped, so that what it held in the last life cannot show through.
            clear(own);
            foreach (FieldInfo storage in Storage.Of(own.GetType())) if (storage.GetValue(own) is Array a) Array.Clear(a);
        }
        else if (depth < MaxDepth && own.GetType() == fresh.GetType() && own.GetType().IsClass) Reset(fresh, own, EmptyMap, depth + 1);
    }

    private static readonly Dictionary<EngineObject, EngineObject> EmptyMap = [];

    /// <summary>A serialised list refilled in place with what the template's holds.</summary>
    private static void Refill(IList from, IList to, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            object? item = from[i];
            if (item is EngineObject eo) to.Add(Remap(eo, map));
            else
            {
                object? copy = Cloner.CopyValue(item, map, 1);
                to.Add(ReferenceEquals(copy, Cloner.Keep) ? null : copy);
            }
        }
    }

    private static bool SameShape(Array a, Array b) => a.GetType() == b.GetType() && a.Rank == 1 && a.Length == b.Length &&
        (IsPlain(a.GetType().GetElementType()!) || typeof(EngineObject).IsAssignableFrom(a.GetType().GetElementType()!));

    private static void CopyArray(Array from, Array to, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        if (IsPlain(from.GetType().GetElementType()!))
        {
            Array.Copy(from, to, from.Length);
            return;
        }
        for (int i = 0; i < from.Length; i++) to.SetValue(Remap(from.GetValue(i) as EngineObject, map), i);
    }

    private static EngineObject? Remap(EngineObject? value, IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        value is not null && map.TryGetValue(value, out EngineObject? mapped) ? mapped : value;

    /// <summary>Numbers, enums, texts and structs without references: copied as they are.</summary>
    private static bool IsPlain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || (t.IsValueType && !Cloner.HasReferences(t));

    /// <summary>A type's reset, worked out once: compiled assignments for the plain fields, the rest by kind.</summary>
    private sealed class Plan
    {
        public readonly object Pristine;
        public readonly Action<object, object, object, IReadOnlyDictionary<EngineObject, EngineObject>> Assign;
        public readonly FieldInfo[] Copied, Kept;

        public Plan(Type type)
        {
            // Made apart from any object, a component calls nothing back: it only shows what its constructor sets.
            Pristine = Activator.CreateInstance(type, nonPublic: true)!;
            var serialised = new HashSet<FieldInfo>(SerializedFields.Of(type));
            ParameterExpression from = Expression.Parameter(typeof(object)), to = Expression.Parameter(typeof(object)),
                pristine = Expression.Parameter(typeof(object)), map = Expression.Parameter(typeof(IReadOnlyDictionary<EngineObject, EngineObject>));
            var body = new List<Expression>();
            var copied = new List<FieldInfo>();
            var kept = new List<FieldInfo>();
            MethodInfo remap = typeof(CopyReuse).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;
            foreach (FieldInfo f in InstanceFields(type))
            {
                Type ft = f.FieldType;
                bool plain = IsPlain(ft) || (ft.IsValueType && !serialised.Contains(f));
                if (serialised.Contains(f))
                {
                    if (plain) body.Add(Store(f, to, Read(f, from)));
                    else if (typeof(EngineObject).IsAssignableFrom(ft))
                        body.Add(Store(f, to, Expression.Convert(Expression.Call(remap, Read(f, from), map), ft)));
                    else copied.Add(f);
                }
                else if (f.IsInitOnly)
                {
                    if (!ft.IsValueType) kept.Add(f);
                }
                else if (plain) body.Add(Store(f, to, Read(f, pristine)));
                else kept.Add(f);
            }
            body.Add(Expression.Empty());
            Assign = Expression.Lambda<Action<object, object, object, IReadOnlyDictionary<EngineObject, EngineObject>>>(
                Expression.Block(body), from, to, pristine, map).Compile();
            Copied = [.. copied];
            Kept = [.. kept];
        }

        private static Expression Read(FieldInfo f, ParameterExpression obj) => Expression.Field(Expression.Convert(obj, f.DeclaringType!), f);

        private static Expression Store(FieldInfo f, ParameterExpression obj, Expression value) =>
            Expression.Assign(Expression.Field(Expression.Convert(obj, f.DeclaringType!), f), value);

        /// <summary>The instance fields of the type and its bases, up to the engine's own bookkeeping classes.</summary>
        private static IEnumerable<FieldInfo> InstanceFields(Type type)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (Type? t = type; t is not null && t != typeof(object) && t != typeof(EngineObject) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
                foreach (FieldInfo f in t.GetFields(flags))
                    if (!f.IsLiteral) yield return f;
        }
    }

    /// <summary>The array fields of a collection type: its storage.</summary>
    private static class Storage
    {
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

        public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
            [.. t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(f => f.FieldType.IsArray)]);
    }

    /// <summary>The public parameterless Clear of a collection type, compiled once.</summary>
    private static class Clearing
    {
        private static readonly ConcurrentDictionary<Type, Action<object>?> Cache = new();

        public static Action<object>? Of(Type type) => Cache.GetOrAdd(type, static t =>
        {
            MethodInfo? clear = t.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (clear is null) return null;
            ParameterExpression o = Expression.Parameter(typeof(object));
            return Expression.Lambda<Action<object>>(Expression.Call(Expression.Convert(o, t), clear), o).Compile();
        });
    }
}
