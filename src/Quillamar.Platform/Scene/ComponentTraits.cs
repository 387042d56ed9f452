using System.Reflection;

namespace Quillamar.Platform;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits those that do.</summary>
internal sealed record ComponentTraits(bool FixedUpdate, bool Update, bool LateUpdate, bool Overlay)
{
    private static readonly Dictionary<Type, ComponentTraits> Cache = new();

    public static ComponentTraits For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var traits)) return traits;
            traits = new ComponentTraits(Overrides(type, "FixedUpdate"), Overrides(type, "Update"),
                Overrides(type, "LateUpdate"), Overrides(type, "OnOverlay"));
            Cache[type] = traits;
            return traits;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
               && method.DeclaringType != typeof(Component);
    }
}
