using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>
/// Sets serialised fields from content values: numbers, texts, booleans, enums (by name or defined number),
/// vectors and quaternions, colours, rectangles, arrays and lists, plain serialisable classes and structs,
/// references to objects of the same file by path and assets by resource path. A value that does not fit is
/// reported once and left out: the field keeps its value, a list or array entry keeps the element's default (or,
/// where that would be a null the element may not hold, goes); everything else goes on. A null is a value only
/// where the field or element is declared as one that may be none; a null list or array reads as empty, with a
/// warning, so components never meet a null they did not ask for.
/// </summary>
internal sealed class FieldValueReader(ContentReport report, Func<string, SceneObject?>? findObject)
{
    private static readonly Assembly CoreLibrary = typeof(object).Assembly;
    private readonly NullabilityInfoContext _nullability = new();

    /// <summary>Sets the fields named in <paramref name="fields"/> on <paramref name="target"/>.</summary>
    public void SetFields(object target, JsonElement fields, string objectPath, string label)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            report.Warn(objectPath, label, $"\"fields\" must be an object, got {ContentJson.KindOf(fields)}");
            return;
        }
        foreach (JsonProperty p in fields.EnumerateObject())
        {
            string field = $"{label}.{p.Name}";
            FieldInfo? f = SerializedFields.Find(target.GetType(), p.Name);
            if (f is null)
                report.Warn(objectPath, field, "unknown field");
            else if (TryRead(p.Value, f.FieldType, f.GetValue(target), objectPath, field, _nullability.Create(f), out object? value))
                f.SetValue(target, value);
        }
    }

    /// <summary>Reads one value of <paramref name="type"/> (null only for a reference); false (after a warning) when it does not fit.</summary>
    public bool TryRead(JsonElement v, Type type, object? current, string objectPath, string label, out object? value) =>
        TryRead(v, type, current, objectPath, label, null, out value);

    private bool TryRead(JsonElement v, Type type, object? current, string objectPath, string label, NullabilityInfo? nullability, out object? value)
    {
        string? problem = Read(v, type, current, objectPath, label, nullability, out value);
        if (problem is null) return true;
        report.Warn(objectPath, label, problem);
        return false;
    }

    private string? Read(JsonElement v, Type t, object? current, string path, string label, NullabilityInfo? nullability, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return ReadNull(t, path, label, nullability, out value);
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface) return ReadReference(v, t, out value);
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? Set(v.GetString(), out value) : Expected("a string", v);
        if (t == typeof(bool))
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? Set(v.GetBoolean(), out value) : Expected("true or false", v);
        if (t.IsEnum) return ReadEnum(v, t, out value);
        if (t.IsPrimitive || t == typeof(decimal)) return ReadNumber(v, t, out value);
        if (t == typeof(Vector2)) return ReadFloats(v, 2, 2, "[x, y]", f => new Vector2(f[0], f[1]), out value);
        if (t == typeof(Vector3)) return ReadFloats(v, 3, 3, "[x, y, z]", f => new Vector3(f[0], f[1], f[2]), out value);
        if (t == typeof(Vector4)) return ReadFloats(v, 4, 4, "[x, y, z, w]", f => new Vector4(f[0], f[1], f[2], f[3]), out value);
        if (t == typeof(Quaternion)) return ReadFloats(v, 4, 4, "[x, y, z, w]", f => new Quaternion(f[0], f[1], f[2], f[3]), out value);
        if (t == typeof(Rect)) return ReadFloats(v, 4, 4, "[x, y, width, height]", f => new Rect(f[0], f[1], f[2], f[3]), out value);
        if (t == typeof(Color)) return ReadColor(v, out value);
        if (t == typeof(Color32))
        {
            string? problem = ReadColor(v, out object? c);
            if (problem is null) value = ((Color)c!).ToColor32();
            return problem;
        }
        if (t.IsArray && t.GetArrayRank() == 1) return ReadArray(v, t.GetElementType()!, path, label, nullability?.ElementType, out value);
        if (IsList(t)) return ReadList(v, t, path, label, nullability?.GenericTypeArguments[0], out value);
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != CoreLibrary) return ReadPlain(v, t, current, path, label, out value);
        return $"a field of type {t.Name} cannot be set from content";
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// A null: none where the field is declared as one that may be none (a reference given no declaration may
    /// be none too); an empty list or array, with a warning; otherwise refused, so the field keeps its value.
    /// </summary>
    private string? ReadNull(Type t, string path, string label, NullabilityInfo? nullability, out object? value)
    {
        value = null;
        if (MayBeNone(t, nullability)) return null;
        if (t.IsArray && t.GetArrayRank() == 1 || IsList(t))
        {
            report.Warn(path, label, "null reads as an empty list");
            value = t.IsArray ? Array.CreateInstance(t.GetElementType()!, 0) : Activator.CreateInstance(t);
            return null;
        }
        return $"expected {Describe(t)}, got null";
    }

    private static bool MayBeNone(Type t, NullabilityInfo? nullability) =>
        Nullable.GetUnderlyingType(t) is not null || nullability?.ReadState == NullabilityState.Nullable
        || (nullability is null or { ReadState: NullabilityState.Unknown } && (typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface));

    private static string Describe(Type t) =>
        t.IsValueType ? t.Name : t == typeof(string) ? "a string" : typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface ? $"a {t.Name} reference" : $"an object of the fields of {t.Name}";

    private static string? Set(object? result, out object? value)
    {
        value = result;
        return null;
    }

    private static string Expected(string what, JsonElement v)
    {
        string raw = v.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        return $"expected {what}, got {ContentJson.KindOf(v)} {raw}";
    }

    private static string? ReadEnum(JsonElement v, Type t, out object? value)
    {
        value = null;
        object? read = null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n)) read = Enum.ToObject(t, n);
        else if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: false, out object? parsed)) read = parsed;
        // A number, or a name list that parses as one, must still name what the enum defines.
        if (read is not null && IsDefined(t, read)) return Set(read, out value);
        return Expected($"a member of {t.Name} ({string.Join(", ", Enum.GetNames(t))})", v);
    }

    /// <summary>A defined member, or for a flags enum a combination of defined bits.</summary>
    private static bool IsDefined(Type t, object value)
    {
        if (Enum.IsDefined(t, value)) return true;
        if (!t.IsDefined(typeof(FlagsAttribute), false)) return false;
        ulong known = 0;
        foreach (object member in Enum.GetValues(t)) known |= Bits(member);
        return (Bits(value) & ~known) == 0;
    }

    private static ulong Bits(object enumValue) =>
        Enum.GetUnderlyingType(enumValue.GetType()) == typeof(ulong)
            ? (ulong)enumValue
            : unchecked((ulong)Convert.ToInt64(enumValue, CultureInfo.InvariantCulture));

    private static string? ReadNumber(JsonElement v, Type t, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number)
        {
            if (t == typeof(char) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: 1 } s) return Set(s[0], out value);
            return Expected($"a number ({t.Name})", v);
        }
        object? n = Type.GetTypeCode(t) switch
        {
            TypeCode.Int32 when v.TryGetInt32(out int x) => x,
            TypeCode.Int64 when v.TryGetInt64(out long x) => x,
            TypeCode.Int16 when v.TryGetInt16(out short x) => x,
            TypeCode.SByte when v.TryGetSByte(out sbyte x) => x,
            TypeCode.Byte when v.TryGetByte(out byte x) => x,
            TypeCode.UInt16 when v.TryGetUInt16(out ushort x) => x,
            TypeCode.UInt32 when v.TryGetUInt32(out uint x) => x,
            TypeCode.UInt64 when v.TryGetUInt64(out ulong x) => x,
            TypeCode.Single when v.TryGetDouble(out double x) && float.IsFinite((float)x) => (float)x,
            TypeCode.Double when v.TryGetDouble(out double x) => x,
            TypeCode.Decimal when v.TryGetDecimal(out decimal x) => x,
            _ => null,
        };
        return n is null ? Expected($"a number that fits {t.Name}", v) : Set(n, out value);
    }

    private static string? ReadFloats(JsonElement v, int min, int max, string shape, Func<float[], object> make, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max) return Expected(shape, v);
        var floats = new float[max];
        floats.AsSpan().Fill(1f);
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double d) || !float.IsFinite((float)d)) return Expected(shape, v);
            floats[i++] = (float)d;
        }
        return Set(make(floats), out value);
    }

    private static string? ReadColor(JsonElement v, out object? value)
    {
        const string shape = "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";
        if (v.ValueKind == JsonValueKind.String)
        {
            value = null;
            return Color.TryParseHex(v.GetString()!, out Color c) ? Set(c, out value) : Expected(shape, v);
        }
        return ReadFloats(v, 3, 4, shape, f => new Color(f[0], f[1], f[2], f[3]), out value);
    }

    private string? ReadArray(JsonElement v, Type element, string path, string label, NullabilityInfo? elementNullability, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return Expected($"an array of {element.Name}", v);
        List<object?> items = ReadItems(v, element, path, label, elementNullability);
        var array = Array.CreateInstance(element, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return Set(array, out value);
    }

    private string? ReadList(JsonElement v, Type listType, string path, string label, NullabilityInfo? elementNullability, out object? value)
    {
        value = null;
        Type element = listType.GetGenericArguments()[0];
        if (v.ValueKind != JsonValueKind.Array) return Expected($"an array of {element.Name}", v);
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (object? item in ReadItems(v, element, path, label, elementNullability)) list.Add(item);
        return Set(list, out value);
    }

    /// <summary>
    /// The entries of an array. One that does not fit is reported and keeps the element's default, so the other
    /// indices stay put, where that default is a value the element may hold; otherwise it is left out.
    /// </summary>
    private List<object?> ReadItems(JsonElement v, Type element, string path, string label, NullabilityInfo? elementNullability)
    {
        var items = new List<object?>(v.GetArrayLength());
        bool keepsDefault = element.IsValueType || MayBeNone(element, elementNullability);
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (TryRead(item, element, null, path, $"{label}[{i}]", elementNullability, out object? x)) items.Add(x);
            else if (keepsDefault) items.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
            i++;
        }
        return items;
    }

    /// <summary>
    /// A plain serialisable class or struct from an object of its fields. Fields the object leaves out keep the
    /// current value's (so a template instance can override one field of a nested value); the current value
    /// itself is never changed in place, since it may be shared.
    /// </summary>
    private string? ReadPlain(JsonElement v, Type t, object? current, string path, string label, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Object) return Expected($"an object of the fields of {t.Name}", v);
        object target;
        try
        {
            target = t.IsValueType ? Activator.CreateInstance(t)! : Activator.CreateInstance(t, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            return $"{t.Name} cannot be made ({e.GetBaseException().Message})";
        }
        if (current is not null) Cloner.CopyFields(current, target);
        foreach (JsonProperty p in v.EnumerateObject())
        {
            string field = $"{label}.{p.Name}";
            FieldInfo? f = SerializedFields.Find(t, p.Name);
            if (f is null)
                report.Warn(path, field, "unknown field");
            else if (TryRead(p.Value, f.FieldType, f.GetValue(target), path, field, _nullability.Create(f), out object? x))
                f.SetValue(target, x);
        }
        return Set(target, out value);
    }

    /// <summary>{ "ref": "Root/Child" [, "type": "ClassName"] } or { "asset": "resource/path" }.</summary>
    private string? ReadReference(JsonElement v, Type t, out object? value)
    {
        value = null;
        const string shape = "{ \"ref\": \"Root/Child\" } or { \"asset\": \"resource/path\" }";
        if (v.ValueKind != JsonValueKind.Object) return Expected(shape, v);
        string? refPath = null, typeName = null, assetPath = null;
        foreach (JsonProperty p in v.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) return Expected(shape, v);
            switch (p.Name)
            {
                case "ref": refPath = p.Value.GetString(); break;
                case "type": typeName = p.Value.GetString(); break;
                case "asset": assetPath = p.Value.GetString(); break;
                default: return $"unknown key \"{p.Name}\" in a reference";
            }
        }
        if (assetPath is not null && refPath is null && typeName is null)
        {
            value = Resources.Find(assetPath, t, out ResourceProblem? problem);
            return problem is null ? null : $"asset \"{assetPath}\": {problem.Message}";
        }
        if (refPath is null || assetPath is not null) return Expected(shape, v);
        if (findObject is null) return "references by path are possible only in scene and template files";
        SceneObject? target = findObject(refPath);
        if (target is null) return $"reference \"{refPath}\" does not resolve";
        Type wanted = t;
        if (typeName is not null)
        {
            Type? named = ContentTypes.Find(typeName);
            if (named is null || !typeof(Component).IsAssignableFrom(named)) return $"unknown component type \"{typeName}\"";
            wanted = named;
        }
        object? found = wanted.IsAssignableFrom(typeof(SceneObject)) ? target : target.GetComponent(wanted);
        if (found is null) return $"reference \"{refPath}\" has no {wanted.Name}";
        if (!t.IsInstanceOfType(found)) return $"reference \"{refPath}\" gives a {found.GetType().Name}, not a {t.Name}";
        value = found;
        return null;
    }
}
