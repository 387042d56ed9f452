using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillamar.Desktop;

/// <summary>
/// Compiles the window's own code on a spare thread while the window opens, so the first frame
/// does not wait for the JIT. It only prepares methods; it runs none of them.
/// </summary>
internal static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                          | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Run()
    {
        foreach (var type in typeof(JitWarmUp).Assembly.GetTypes())
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
