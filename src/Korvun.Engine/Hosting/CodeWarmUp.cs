using System.Reflection;
using System.Runtime.CompilerServices;

namespace Korvun.Engine;

/// <summary>
/// Compiles the methods of chosen types on a thread of their own, ahead of their first call. Code that runs
/// first on a rare frame (the game over: settlement, save, services, analytics) would otherwise be compiled
/// inside that frame; warmed while the game starts, the frame only runs it.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every method of <paramref name="types"/> and of the types nested in them (lambdas, iterators).</summary>
    public static Task Start(params Type[] types) => Task.Run(() =>
    {
        foreach (var type in types) Prepare(type);
    });

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
            {
                // Some methods cannot be compiled ahead (extern, runtime-provided); they compile on first call as usual.
            }
        }
        foreach (var nested in type.GetNestedTypes(Declared)) Prepare(nested);
    }
}
