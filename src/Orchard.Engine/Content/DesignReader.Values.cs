/*
 * Turns one JSON element into a value of the type a design field asks for. ReadValue picks the
 * branch by type and hands lists, vectors and colours to their own readers, while ReadList and
 * ReadObject call back into it for what they contain, lengthening the path at each level. A null
 * return means the out value is ready, and a text says what was wrong, for the caller to report
 * with its outcome. The Refused marker travels the same way but must never be reported, since the
 * object has already named its faults.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Content;

public sealed partial class DesignReader
{
    // Reads one value of type; null on success, else what is wrong with it (the caller decides the outcome).
    // Faults inside objects and lists are reported here, so the value still comes back.
    // Returned for an object that refused itself: its faults are reported already.
    private const string Refused = "\0refused";

    /// <summary>
    /// The field only supplies the range and count attributes; it is null for a list at the root of
    /// a file, which therefore has no bounds. ReadList passes entry as true, which makes a list
    /// found there a nested one and changes the outcome reported for an object that refuses itself.
    /// </summary>
    private string? ReadValue(Type type, JsonElement e, string path, FieldInfo? field, out object? value, bool entry = false)
    {
        value = null;
        // A value that may be left out reads as its underlying type; JSON null or no key leaves it empty.
        if (Nullable.GetUnderlyingType(type) is { } underlying) type = underlying;
        var range = field?.GetCustomAttribute<DesignRangeAttribute>();
        var count = field?.GetCustomAttribute<DesignCountAttribute>();
        if (type == typeof(float) || type == typeof(double))
        {
            // The kind is tested first because TryGetDouble throws on anything but a number. A
            // float field also refuses 1e39, which the cast below would turn into infinity.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d) || (type == typeof(float) && Math.Abs(d) > float.MaxValue))
                return $"{Raw(e)} is not a number";
            // The range is tested on the double, before narrowing: 0.1 as a float is slightly
            // above 0.1 and would fail a maximum of 0.1.
            if (OutOfRange(d, range) is { } outside) return outside;
            value = type == typeof(float) ? (object)(float)d : d;
            return null;
        }
        if (type == typeof(int))
        {
            // Fractions and overflow both fail here, so 2.5 and 3000000000 are refused rather than
            // rounded or wrapped.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i)) return $"{Raw(e)} is not a whole number";
            if (OutOfRange(i, range) is { } outside) return outside;
            value = i;
            return null;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"{Raw(e)} is not true or false";
            value = e.GetBoolean();
            return null;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return $"{Raw(e)} is not a text";
            string s = e.GetString()!;
            if (count != null && (s.Length < count.Min || s.Length > count.Max))
                return s.Length == 0 ? "empty text" : string.Create(CultureInfo.InvariantCulture, $"'{s}' has {s.Length} characters, not {count.Min}..{count.Max}");
            value = s;
            return null;
        }
        if (type.IsEnum)
        {
            string? name = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            // Names must match in case, and IsDefined has the last word on whether the parsed
            // value is a member.
            if (name == null || !EnumName().IsMatch(name) || !Enum.TryParse(type, name, ignoreCase: false, out object? parsed) || !Enum.IsDefined(type, parsed!))
                return $"{Raw(e)} is not a known {type.Name}";
            value = parsed;
            return null;
        }
        if (type == typeof(Vector3)) return ReadVector(e, range, out value);
        if (type == typeof(Color32) || type == typeof(Color)) return ReadColor(type, e, out value);
        // Lists must be caught before the object branch, because List<T> is itself a class with a
        // parameterless constructor.
        if (IsList(type, out var element)) return ReadList(type, element!, e, path, field, count, entry, out value);
        // Structs are let in by kind, since reflection finds no parameterless constructor on a
        // struct that declares none. Primitives not handled above, such as long, fall through to
        // the last line.
        if ((type.IsClass && type.GetConstructor(Type.EmptyTypes) != null) || (type.IsValueType && !type.IsPrimitive))
        {
            if (e.ValueKind != JsonValueKind.Object) return $"{Raw(e)} is not an object";
            // A fresh object (a struct in its box), so a refused one leaves the default untouched.
            object target = Activator.CreateInstance(type)!;
            if (!ReadObject(type, e, path, target, entry ? "the entry is left out" : "using its defaults")) return Refused;
            value = target;
            return null;
        }
        return $"a {type.Name} cannot be read from design data";
    }

    private string? ReadList(Type type, Type element, JsonElement e, string path, FieldInfo? field, DesignCountAttribute? count, bool nested, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return $"{Raw(e)} is not a list";
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        int index = 0;
        foreach (var json in e.EnumerateArray())
        {
            string at = $"{path}[{index}]";
            string? problem = ReadValue(element, json, at, field, out object? item, entry: true);
            // An empty text is dropped from a list even when the field has no count attribute.
            if (problem == null && item is string { Length: 0 }) problem = "empty text";
            if (problem == null) items.Add(item);
            // A list inside a list stands or falls as a whole, so a pair never loses half of itself.
            else if (nested) return problem == Refused ? Refused : string.Create(CultureInfo.InvariantCulture, $"{problem} at [{index}]");
            else if (problem != Refused) Report(at, problem, "the entry is left out");
            index++;
        }
        if (count != null && nested && (index < count.EntryMin || index > count.EntryMax))
            return string.Create(CultureInfo.InvariantCulture, $"{index} entries, not {count.EntryMin}..{(count.EntryMax == int.MaxValue ? "any" : count.EntryMax)}");
        // The count the designer wrote is checked, so entries left out above are not reported twice.
        if (count != null && !nested && (index < count.Min || index > count.Max))
            return string.Create(CultureInfo.InvariantCulture, $"{index} entries, not {count.Min}..{(count.Max == int.MaxValue ? "any" : count.Max)}");
        // With a minimum of 3, three entries written and one bad, the check above passes on 3 but
        // only 2 survive, so the whole list is refused. With a minimum of 2 the shortened list
        // would be kept.
        if (count != null && !nested && items.Count < count.Min)
            return string.Create(CultureInfo.InvariantCulture, $"only {items.Count} of its {index} entries are usable");
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            items.CopyTo(array, 0);
            value = array;
        }
        else value = items;
        return null;
    }

    private static string? ReadVector(JsonElement e, DesignRangeAttribute? range, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return $"{Raw(e)} is not an {{X, Y, Z}} vector";
        var axes = new float[3];
        var seen = 0;
        foreach (var p in e.EnumerateObject())
        {
            int axis = p.Name switch { "X" => 0, "Y" => 1, "Z" => 2, _ => -1 };
            if (axis < 0 || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float x) || !float.IsFinite(x))
                return $"{Raw(e)} is not an {{X, Y, Z}} vector";
            // One axis out of range refuses the whole vector.
            if (OutOfRange(x, range) is { } outside) return $"{p.Name}: {outside}";
            axes[axis] = x;
            seen |= 1 << axis;
        }
        // X, Y and Z set bits 1, 2 and 4, so 7 means all were given; X and Y alone make 3. A
        // repeated axis sets its bit again, and its later number wins.
        if (seen != 7) return $"{Raw(e)} lacks one of X, Y, Z";
        value = new Vector3(axes[0], axes[1], axes[2]);
        return null;
    }

    private static string? ReadColor(Type type, JsonElement e, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String && Color32.TryParseHex(e.GetString()!, out var hex))
        {
            value = type == typeof(Color32) ? hex : (object)(Color)hex;
            return null;
        }
        // The length test also keeps k inside the four slots of c.
        if (type == typeof(Color) && e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1, so [1, 0, 0] gives an opaque red.
            var c = new float[] { 0f, 0f, 0f, 1f };
            int k = 0;
            foreach (var part in e.EnumerateArray())
            {
                if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out float x) || x is not (>= 0f and <= 1f))
                    return $"{Raw(e)} has a channel outside 0..1";
                c[k++] = x;
            }
            value = new Color(c[0], c[1], c[2], c[3]);
            return null;
        }
        return type == typeof(Color) ? $"{Raw(e)} is not a \"#RRGGBB\" colour or [r, g, b(, a)] of 0..1" : $"{Raw(e)} is not a \"#RRGGBB\" colour";
    }

    /// <summary>
    /// Both ends pass, and no attribute means no limit: 5 against 0..1 gives "5 is outside 0..1".
    /// </summary>
    private static string? OutOfRange(double v, DesignRangeAttribute? range) =>
        range == null || (v >= range.Min && v <= range.Max) ? null
            : string.Create(CultureInfo.InvariantCulture, $"{v} is outside {range.Min}..{range.Max}");

    /// <summary>
    /// Only arrays and List&lt;T&gt; itself count; another collection type, even one derived from
    /// List&lt;T&gt;, is not read as a list.
    /// </summary>
    private static bool IsList(Type type, out Type? element)
    {
        element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return element != null;
    }

    /// <summary>
    /// Quotes the value as the file spells it, shortened so that a large object cannot flood a
    /// report.
    /// </summary>
    private static string Raw(JsonElement e) => DesignProblem.Cut(e.GetRawText());

    /// <summary>
    /// Needed because Enum.TryParse also accepts numbers such as "2" and comma-separated names.
    /// </summary>
    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex EnumName();
}
