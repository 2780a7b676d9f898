using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, so the first level change does not
/// stop to compile the code it runs (most of its cost in a fresh process). Nothing of the game runs there:
/// methods are only compiled, not called.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the work and returns at once; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies) =>
        Task.Factory.StartNew(() => Prepare(assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Compiles every method with a body of the assemblies' non-generic types; returns how many.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var count = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    // Methods with no IL of their own (abstract, extern, made by the runtime) have nothing to compile.
                    if (method.IsAbstract || method.ContainsGenericParameters ||
                        (method.Attributes & MethodAttributes.PinvokeImpl) != 0 ||
                        (method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) != 0)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        count++;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException)
                    {
                        // A method the runtime cannot compile ahead (an odd signature) is compiled on first call.
                    }
                }
            }
        }

        return count;
    }
}
