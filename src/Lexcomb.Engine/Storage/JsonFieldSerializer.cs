/*
 * Converts objects to JSON text and back by reflection, with the field list from Fields driving
 * both directions. ToJson goes through WriteRecord and WriteValue, which call each other to follow
 * nesting; the reading methods parse the whole text first, then ReadRecord and ReadValue walk it
 * in the same way. Values travel boxed, so what ReadValue returns must be stored with SetValue.
 * IsSupported decides which fields take part, and a kind of value added there needs its own branch
 * in both WriteValue and ReadValue, or it falls through to the nested record case. The field cache
 * is shared between calls and guarded by a lock.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Lexcomb.Engine.Storage;

/// <summary>Turns records into compact JSON and back: one key per public instance field, named as the field,
/// in declaration order (base class first); properties are ignored.</summary>
/// <remarks>
/// Supported field types: int, long, short, byte, float, double, bool, string, enums (as their integer value),
/// nested records (classes with a parameterless constructor, or structs), arrays and <see cref="List{T}"/> of any
/// of these. Fields of other types, read-only fields and <see cref="NonSerializedAttribute"/> fields are skipped.
/// A null string is written as "", a null array or list as [], a null nested record as null.
/// Reading keeps the values of the freshly constructed object for keys the text lacks and ignores unknown keys.
/// </remarks>
public static class JsonFieldSerializer
{
    private const int MaxDepth = 64;

    private static readonly Dictionary<Type, RecordFields> cache = new();
    private static readonly object cacheLock = new();

    /// <summary>
    /// The two spare levels allow for the parser's way of counting: the root object is level 1
    /// there but depth 0 here. A record at depth 64 is thus at level 65, and a list of numbers
    /// inside it at level 66. Text nested deeper than that fails in Parse with a JsonException.
    /// </summary>
    private static readonly JsonDocumentOptions parseOptions = new() { MaxDepth = MaxDepth + 2 };

    /// <summary>Compact JSON text of <paramref name="record"/>'s public fields.</summary>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The root is written by its runtime type, unlike nested values, which go by the declared
        // type of their field.
        var type = record.GetType();
        if (!IsRecordType(type))
            throw new ArgumentException($"{type.Name} is not a record with public fields; only records can be written as JSON.", nameof(record));
        var sb = new StringBuilder(128);
        WriteRecord(sb, record, Fields(type), 0);
        return sb.ToString();
    }

    /// <summary>A new <typeparamref name="T"/> with the fields found in <paramref name="json"/>.</summary>
    /// <exception cref="JsonException">The text is not valid JSON (the message gives line and byte position),
    /// or a value does not fit its field (the message names the field).</exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (!IsRecordType(type))
            throw new ArgumentException($"{type.Name} is not a record with public fields.", nameof(type));
        // For a struct this is a box: the fields are set inside the box, and the caller's cast
        // copies the finished value out.
        var target = Construct(type);
        Overwrite(json, target);
        return target;
    }

    /// <summary>Like <see cref="FromJson{T}(string)"/>, but a top-level value that does not fit its field (out of
    /// range, of the wrong kind) leaves that field as constructed and adds what was wrong to
    /// <paramref name="problems"/>, instead of failing the whole record.</summary>
    /// <exception cref="JsonException">The text is not valid JSON, or not an object.</exception>
    public static T FromJsonKeepingGoodValues<T>(string json, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(problems);
        var type = typeof(T);
        if (!IsRecordType(type))
            throw new ArgumentException($"{type.Name} is not a record with public fields.", nameof(T));
        var target = Construct(type);
        using var doc = JsonDocument.Parse(json, parseOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object for {type.Name}, found {Describe(doc.RootElement.ValueKind)}.");
        var fields = Fields(type);
        // This loop repeats ReadRecord's work so that each top-level field gets its own catch. The
        // catch covers a field's whole value: one bad element in a list throws before SetValue, so
        // the new list is dropped and the message carries the full path, such as
        // Save.items[2].count.
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (!fields.ByName.TryGetValue(property.Name, out var f)) continue;
            try
            {
                f.SetValue(target, ReadValue(property.Value, f.FieldType, f.GetValue(target), type.Name + "." + f.Name, 0));
            }
            catch (JsonException e)
            {
                problems.Add(e.Message);
            }
        }
        return (T)target;
    }

    /// <summary>Sets the fields of <paramref name="target"/> named in <paramref name="json"/>; other fields keep their values.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        // A struct passed as object arrives as a boxed copy, so the fields set here would be lost
        // to the caller.
        if (target.GetType().IsValueType)
            throw new ArgumentException("A struct cannot be overwritten in place; use FromJson<T>.", nameof(target));
        Overwrite(json, target);
    }

    /// <summary>
    /// Parsing finishes before a field is touched, so malformed text leaves the target as it was. A
    /// value that does not fit is found during the walk, after the fields before it have been set.
    /// The document may be disposed on return because ReadValue copies strings and numbers out of
    /// it.
    /// </summary>
    private static void Overwrite(string json, object target)
    {
        using var doc = JsonDocument.Parse(json, parseOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object for {target.GetType().Name}, found {Describe(doc.RootElement.ValueKind)}.");
        ReadRecord(doc.RootElement, target, Fields(target.GetType()), target.GetType().Name, 0);
    }

    // ---- writing ----

    private static void WriteRecord(StringBuilder sb, object record, RecordFields fields, int depth)
    {
        // A record that refers back to itself would otherwise recurse until the stack overflows,
        // which .NET code cannot catch. A directly nested record adds one to the depth and a
        // record inside a list adds two, one for the list and one for itself.
        if (depth > MaxDepth)
            throw new JsonException($"Records nest deeper than {MaxDepth} levels (a record that contains itself?).");
        sb.Append('{');
        for (var i = 0; i < fields.Ordered.Length; i++)
        {
            var f = fields.Ordered[i];
            if (i > 0) sb.Append(',');
            JsonText.AppendString(sb, f.Name);
            sb.Append(':');
            WriteValue(sb, f.GetValue(record), f.FieldType, depth);
        }
        sb.Append('}');
    }

    /// <summary>
    /// Picks the format from the declared type, not from the value. An object of a derived class
    /// held in a field of its base type is therefore written with the base type's fields alone,
    /// which are also the ones ReadValue looks for.
    /// </summary>
    private static void WriteValue(StringBuilder sb, object? value, Type type, int depth)
    {
        if (type == typeof(string)) { JsonText.AppendString(sb, (string?)value); return; }
        if (type == typeof(bool)) { sb.Append((bool)value! ? "true" : "false"); return; }
        if (type == typeof(float)) { JsonText.AppendNumber(sb, (float)value!); return; }
        if (type == typeof(double)) { JsonText.AppendNumber(sb, (double)value!); return; }
        if (type.IsEnum) { sb.Append(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (IsInteger(type)) { sb.Append(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); return; }
        var element = ElementType(type);
        if (element != null)
        {
            sb.Append('[');
            // Arrays and List<T> both implement IList. A null value fails this test, which leaves
            // the empty brackets.
            if (value is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteValue(sb, list[i], element, depth + 1);
                }
            }
            sb.Append(']');
            return;
        }
        if (value == null) { sb.Append("null"); return; }
        WriteRecord(sb, value, Fields(type), depth + 1);
    }

    // ---- reading ----

    private static void ReadRecord(JsonElement obj, object target, RecordFields fields, string path, int depth)
    {
        // A key that appears twice is applied twice, so the later value wins; for a nested class
        // the second object is merged into the first.
        foreach (var property in obj.EnumerateObject())
        {
            if (!fields.ByName.TryGetValue(property.Name, out var f)) continue;
            var fieldPath = path + "." + f.Name;
            var current = f.GetValue(target);
            // The store is needed even when a nested record was filled in place: for a struct,
            // GetValue returned a boxed copy, and the changes reach the target only here.
            f.SetValue(target, ReadValue(property.Value, f.FieldType, current, fieldPath, depth));
        }
    }

    /// <summary>
    /// Returns the boxed value for one field or element. The argument current is what the place
    /// holds now: it is the result when a string, list or struct meets null, and the starting point
    /// for a nested record. A class record meeting null becomes null, matching what WriteValue
    /// writes for it. Numbers and booleans reject null.
    /// </summary>
    private static object? ReadValue(JsonElement e, Type type, object? current, string path, int depth)
    {
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.Null) return current;
            if (e.ValueKind != JsonValueKind.String) throw Mismatch(path, "a string", e);
            return e.GetString();
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind == JsonValueKind.True) return true;
            if (e.ValueKind == JsonValueKind.False) return false;
            throw Mismatch(path, "true or false", e);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            // JSON numbers cannot express these values, so they are accepted as strings. The cast
            // to object keeps the two branches apart: without it both would become double, and
            // SetValue does not narrow a boxed double into a float field.
            if (e.ValueKind == JsonValueKind.String && NamedFloat(e.GetString(), out var named))
                return type == typeof(float) ? (object)(float)named : named;
            if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, "a number", e);
            // Parsed straight to the field's precision: a float read through a double could round twice.
            if (type == typeof(float))
                return e.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw new JsonException($"{path}: {e.GetRawText()} does not fit in a float.");
            return e.TryGetDouble(out var d) && double.IsFinite(d) ? d : throw new JsonException($"{path}: {e.GetRawText()} does not fit in a double.");
        }
        if (type.IsEnum || IsInteger(type))
        {
            // The kind is tested first because TryGetInt64 throws on anything but a number. It
            // returns false for 1.5 or for a value beyond the range of long, and both are reported
            // as not being a whole number.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var n)) throw Mismatch(path, "a whole number", e);
            var underlying = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
            object boxed;
            try
            {
                // The box must have the field's exact type, since a boxed long cannot be stored in
                // a byte field or added to a List<byte>. The conversion also checks the range: 300
                // for a byte overflows and becomes a JsonException, the type that
                // FromJsonKeepingGoodValues catches. For enums just the underlying range is
                // checked, so a number without a named member is accepted.
                boxed = Convert.ChangeType(n, underlying, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                throw new JsonException($"{path}: {n} does not fit in {underlying.Name}.");
            }
            return type.IsEnum ? Enum.ToObject(type, boxed) : boxed;
        }
        var element = ElementType(type);
        if (element != null)
        {
            if (e.ValueKind == JsonValueKind.Null) return current;
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, "an array", e);
            // Lists are replaced whole, not merged with the current one. Arrays are also collected
            // in a list first and copied once the length is known.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // Each record element starts from its own fresh object, so keys missing from the
                // text keep their constructed values. For a struct element written as null the
                // seed itself is added, as a List of structs cannot take null.
                var seed = IsRecordType(element) ? Construct(element) : null;
                list.Add(ReadValue(item, element, seed, path + "[" + i + "]", depth + 1));
                i++;
            }
            if (!type.IsArray) return list;
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        // A nested record.
        if (e.ValueKind == JsonValueKind.Null) return type.IsValueType ? current : null;
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", e);
        if (depth > MaxDepth) throw new JsonException($"{path}: records nest deeper than {MaxDepth} levels.");
        // An existing record is filled in place, so its fields that the text does not name
        // survive.
        var record = current ?? Construct(type);
        ReadRecord(e, record, Fields(type), path, depth + 1);
        return record;
    }

    /// <summary>
    /// When this returns false, d is 0 and has no meaning; the caller then rejects the string as
    /// not being a number.
    /// </summary>
    private static bool NamedFloat(string? s, out double d)
    {
        d = s switch { "NaN" => double.NaN, "Infinity" => double.PositiveInfinity, "-Infinity" => double.NegativeInfinity, _ => 0 };
        return s is "NaN" or "Infinity" or "-Infinity";
    }

    private static JsonException Mismatch(string path, string expected, JsonElement found) =>
        new($"{path}: expected {expected}, found {Describe(found.ValueKind)}.");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    // ---- types ----

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint);

    /// <summary>
    /// Gives the element type of a one-dimensional array or of List&lt;T&gt; itself, otherwise
    /// null. Arrays of higher rank and classes derived from List&lt;T&gt; get null.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// Looks through arrays and lists to their element type but not into a record's own fields. A
    /// record type may therefore contain itself, as in a tree, without endless recursion here.
    /// </summary>
    private static bool IsSupported(Type t)
    {
        if (t == typeof(string) || t == typeof(bool) || t == typeof(float) || t == typeof(double) || t.IsEnum || IsInteger(t))
            return true;
        var element = ElementType(t);
        if (element != null) return IsSupported(element);
        if (t.IsArray) return false;
        return IsRecordType(t);
    }

    private static bool IsRecordType(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t.IsInterface || t.IsAbstract || t.ContainsGenericParameters)
            return false;
        if (t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || ElementType(t) != null || t.IsArray) return false;
        // Scene objects are references into the scene, not data.
        if (typeof(SceneGraph.Node).IsAssignableFrom(t) || typeof(SceneGraph.Component).IsAssignableFrom(t)) return false;
        // Framework types (DateTime, Dictionary, ...) are not records of public fields.
        if (t.Namespace != null && (t.Namespace == "System" || t.Namespace.StartsWith("System.", StringComparison.Ordinal)))
            return false;
        // A struct without a declared constructor has none to find by reflection, yet it can still
        // be created, so value types pass without the lookup. Non-public constructors count
        // because Construct accepts them too; the two must agree.
        return t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    private static object Construct(Type t)
    {
        try
        {
            return Activator.CreateInstance(t, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ArgumentException($"{t.Name} has no parameterless constructor; it cannot be read from JSON.");
        }
    }

    /// <summary>
    /// Builds the field list on first use of a type and then reuses it. Callers read the result
    /// outside the lock, so its array and dictionary must not be changed once cached.
    /// </summary>
    private static RecordFields Fields(Type t)
    {
        lock (cacheLock)
        {
            if (cache.TryGetValue(t, out var known)) return known;
            var chain = new List<Type>();
            for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Add(c);
            chain.Reverse();
            var ordered = new List<FieldInfo>();
            foreach (var c in chain)
            {
                var declared = c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
                // Reflection does not promise an order for GetFields. Metadata tokens rise in
                // declaration order within a type, so sorting by them keeps the output order
                // stable.
                Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in declared)
                    if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && IsSupported(f.FieldType)) ordered.Add(f);
            }
            var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            // Base classes come first in the list, so where a derived class hides a base field of
            // the same name, the key leads to the derived one.
            foreach (var f in ordered) byName[f.Name] = f;
            var fields = new RecordFields(ordered.ToArray(), byName);
            cache[t] = fields;
            return fields;
        }
    }

    private sealed record RecordFields(FieldInfo[] Ordered, Dictionary<string, FieldInfo> ByName);
}
