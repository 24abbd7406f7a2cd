using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orchard.Engine.Content;

/// <summary>
/// Hands the values read from a design file to the components they tune: every design field goes
/// to the public field, or else the public settable property, of the same name (first letter in
/// either case) on the first target that has one of a type it fits. Lists are copied, never shared, so a component that changes its own list
/// leaves the design data alone; a list fills an array field and a byte colour a float colour field.
/// </summary>
public static class DesignCopy
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, PropertyInfo>> PropertyCache = new();

    /// <summary>Copies the design fields of <paramref name="design"/> into <paramref name="targets"/>; returns the names no target took.</summary>
    public static IReadOnlyList<string> Into(object design, params object[] targets)
    {
        var left = new List<string>();
        foreach (var source in DesignReader.DesignFields(design.GetType()).Values)
        {
            object? value = source.GetValue(design);
            bool taken = false;
            foreach (var target in targets)
            {
                if (Match(target.GetType(), source.Name) is not { } member || !TryConvert(value, source.FieldType, TypeOf(member), out object? converted)) continue;
                if (member is FieldInfo field) field.SetValue(target, converted);
                else ((PropertyInfo)member).SetValue(target, converted);
                taken = true;
                break;
            }
            if (!taken) left.Add(source.Name);
        }
        return left;
    }

    private static MemberInfo? Match(Type type, string name)
    {
        var fields = DesignReader.DesignFields(type);
        string other = char.IsUpper(name[0]) ? char.ToLowerInvariant(name[0]) + name[1..] : char.ToUpperInvariant(name[0]) + name[1..];
        if ((fields.GetValueOrDefault(name) ?? fields.GetValueOrDefault(other)) is { } field) return field;
        var properties = PropertyCache.GetOrAdd(type, t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            .GroupBy(p => p.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal));
        return properties.GetValueOrDefault(name) ?? properties.GetValueOrDefault(other);
    }

    private static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    private static bool TryConvert(object? value, Type from, Type type, out object? converted)
    {
        converted = value;
        if (value == null) return type.IsAssignableFrom(from);
        if (value is Mathematics.Color32 c && type == typeof(Mathematics.Color))
        {
            converted = (Mathematics.Color)c;
            return true;
        }
        if (value is IList list && value is not string)
        {
            var element = type.IsArray ? type.GetElementType()
                : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            if (element == null || !list.Cast<object?>().All(e => e == null ? !element.IsValueType : element.IsInstanceOfType(e))) return false;
            var copy = Array.CreateInstance(element, list.Count);
            list.CopyTo(copy, 0);
            converted = type.IsArray ? copy : Activator.CreateInstance(type, copy);
            return true;
        }
        return type.IsAssignableFrom(from);
    }
}
