/*
 * Queues parameterless component methods, found by reflection, until the scaled clock reaches
 * their due time. Add resolves the name at once and stores the call; RunDue moves what is due into
 * a second list, sorts it and invokes it from there. A method it runs may therefore call Add, and
 * the new call waits for a later RunDue.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillamar.Platform;

/// <summary>
/// Methods of components called by name after a delay in scaled time. They cannot be cancelled: only
/// the destruction of the component drops a call, not its object being inactive.
/// </summary>
public sealed class DelayedCalls
{
    private readonly record struct Call(Component Target, MethodInfo Method, double At, long Order);

    /// <summary>
    /// Static, so shared by every instance and locked in Find. A null value records a failed
    /// search, which is then not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly Engine _engine;
    private readonly List<Call> _calls = new();
    private readonly List<Call> _due = new();
    private long _order;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public int Count => _calls.Count;

    public void Add(Component target, string methodName, float delay)
    {
        var method = Find(target.GetType(), methodName);
        if (method is null)
        {
            _engine.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _calls.Add(new Call(target, method, _engine.Time.TimeAsDouble + Math.Max(0f, delay), _order++));
    }

    internal void RunDue()
    {
        if (_calls.Count == 0) return;
        var time = _engine.Time;
        // Goes backwards so that RemoveAt shifts only entries already checked.
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (!time.ScaledTimeReached(_calls[i].At)) continue;
            _due.Add(_calls[i]);
            _calls.RemoveAt(i);
        }
        if (_due.Count == 0) return;
        // Sort is not stable, so Order breaks ties: (At 2, Order 5), (1.5, 7), (2, 3) run as 7, 3,
        // 5.
        _due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        foreach (var call in _due)
        {
            // Tested just before each call, as an earlier one may have destroyed this target.
            if (call.Target.IsDestroyed) continue;
            _engine.Guard(call.Target, static due =>
                due.Method.Invoke(due.Target, BindingFlags.DoNotWrapExceptions, null, null, null), call);
        }
        _due.Clear();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types searched are components too, whose methods Component's annotation keeps.")]
    private static MethodInfo? Find([DynamicallyAccessedMembers(Component.Reflected)] Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var method)) return method;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // GetMethod on a derived type omits private base methods, so each level is searched,
            // most derived first.
            for (var t = type; t is not null && method is null; t = t.BaseType)
                method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Methods[(type, name)] = method;
            return method;
        }
    }
}
