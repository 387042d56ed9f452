using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillamar.Platform;

/// <summary>
/// Copies the settings of a template's component into a fresh one: public fields and public
/// read-write properties. References into the template point into the copy; lists and arrays are
/// copied so two instances never share one.
/// </summary>
internal static class ComponentCopier
{
    private const DynamicallyAccessedMemberTypes Settings =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    private sealed record Members(FieldInfo[] Fields, PropertyInfo[] Properties);

    private static readonly Dictionary<Type, Members> Cache = new();

    public static void Copy(Component from, Component to, ObjectMap map)
    {
        var members = For(from.GetType());
        foreach (var field in members.Fields)
            field.SetValue(to, CopyValue(field.GetValue(from), field.GetValue(to), field.Name, to, map));
        foreach (var property in members.Properties)
            property.SetValue(to, CopyValue(property.GetValue(from), property.GetValue(to), property.Name, to, map));
    }

    private static object? CopyValue(object? value, object? fresh, string name, Component to, ObjectMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array:
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(map.Remap(copy.GetValue(i)), i);
                return copy;
            case IList list when value.GetType().IsGenericType:
                return CopyList(list, fresh, name, to, map);
            default:
                return map.Remap(value);
        }
    }

    /// <summary>
    /// A list goes into the list the fresh component made for itself (its initialiser's): a list of a
    /// type known only at run time is something a trimmed build cannot make.
    /// </summary>
    private static object? CopyList(IList list, object? fresh, string name, Component to, ObjectMap map)
    {
        if (fresh is not IList own || ReferenceEquals(own, list) || own.GetType() != list.GetType() || own.IsReadOnly || own.IsFixedSize)
        {
            to.LogWarning($"{to.GetType().Name}.{name}: the template's list is not copied; a list setting needs an initialiser that gives each component a list of its own (= new())");
            return fresh;
        }
        own.Clear();
        foreach (var item in list) own.Add(map.Remap(item));
        return own;
    }

    private static Members For([DynamicallyAccessedMembers(Settings)] Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var members)) return members;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var fields = type.GetFields(flags).Where(f => !f.IsInitOnly && f.DeclaringType != typeof(Component)).ToArray();
            var properties = type.GetProperties(flags)
                .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0
                            && p.SetMethod!.IsPublic && p.DeclaringType != typeof(Component))
                .ToArray();
            members = new Members(fields, properties);
            Cache[type] = members;
            return members;
        }
    }
}
