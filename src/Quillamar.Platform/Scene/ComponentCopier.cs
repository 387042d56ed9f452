/*
 * Copies settings by reflection: Copy takes the cached member list of the template's runtime type,
 * reads each value, passes it through CopyValue and writes it to the new component. The map must
 * already pair the template's objects and components with their copies; Engine.Instantiate builds
 * the whole hierarchy first, so references to later children resolve too.
 */
using System.Collections;
using System.Reflection;

namespace Quillamar.Platform;

/// <summary>
/// Copies the settings of a template's component into a fresh one: public fields and public
/// read-write properties. References into the template point into the copy; lists and arrays are
/// copied so two instances never share one.
/// </summary>
internal static class ComponentCopier
{
    private sealed record Members(FieldInfo[] Fields, PropertyInfo[] Properties);

    private static readonly Dictionary<Type, Members> Cache = new();

    public static void Copy(Component from, Component to, ObjectMap map)
    {
        var members = For(from.GetType());
        foreach (var field in members.Fields)
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        foreach (var property in members.Properties)
            property.SetValue(to, CopyValue(property.GetValue(from), map));
    }

    private static object? CopyValue(object? value, ObjectMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array:
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(map.Remap(copy.GetValue(i)), i);
                return copy;
            // Only one level is copied: items go through Remap, not back through CopyValue. A list
            // of a non-generic type falls to the default case.
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) listCopy.Add(map.Remap(item));
                return listCopy;
            default:
                return map.Remap(value);
        }
    }

    private static Members For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var members)) return members;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            // Component's own members are left out; Engine.CopyComponents sets Enabled itself
            // afterwards.
            var fields = type.GetFields(flags).Where(f => !f.IsInitOnly && f.DeclaringType != typeof(Component)).ToArray();
            // CanWrite is also true for a private setter, hence the IsPublic test; indexers are
            // skipped because they need arguments.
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
