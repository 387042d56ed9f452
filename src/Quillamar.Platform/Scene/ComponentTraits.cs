using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillamar.Platform;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits those that do.</summary>
internal sealed record ComponentTraits(bool FixedUpdate, bool Update, bool LateUpdate, bool Overlay)
{
    private static readonly Dictionary<Type, ComponentTraits> Cache = new();

    private const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static ComponentTraits For([DynamicallyAccessedMembers(Methods)] Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var traits)) return traits;
            traits = new ComponentTraits(Overrides(type, "FixedUpdate"), Overrides(type, "Update"),
                Overrides(type, "LateUpdate"), Overrides(type, "OnOverlay", typeof(Overlay)));
            Cache[type] = traits;
            return traits;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name, params Type[] parameters)
    {
        // By signature, so a component's own overload of the name (an Update(int)) is no ambiguity.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
               && method.DeclaringType != typeof(Component);
    }
}
