using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on background threads, so the first frame and the first level
/// change do not stop to compile the code they run (most of their cost in a fresh process). Nothing of the game
/// runs there: methods are only compiled, not called.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the work on a few threads and returns at once; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies) => Start(DefaultThreads, assemblies);

    /// <summary>
    /// Starts the work on <paramref name="threads"/> threads that share the types, the first assemblies' first,
    /// and returns at once; the task ends with the number of methods compiled.
    /// </summary>
    public static Task<int> Start(int threads, params Assembly[] assemblies)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        // Listing the types is left to the workers too: the caller returns at once.
        var types = new Lazy<Type[]>(() => assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters).ToArray());
        var next = -1;
        var workers = new Task<int>[threads];
        for (var w = 0; w < threads; w++)
        {
            workers[w] = Task.Factory.StartNew(() =>
            {
                var all = types.Value;
                var count = 0;
                int i;
                while ((i = Interlocked.Increment(ref next)) < all.Length)
                    count += PrepareType(all[i]);
                return count;
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        return Task.WhenAll(workers).ContinueWith(done => done.Result.Sum(), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // A few: the work is then done long before a window has opened, and the game keeps cores of its own.
    private static int DefaultThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 3);

    /// <summary>Compiles every method with a body of the assemblies' non-generic types; returns how many.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var count = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.ContainsGenericParameters)
                    count += PrepareType(type);
            }
        }

        return count;
    }

    private static int PrepareType(Type type)
    {
        var count = 0;
        // Constructors too, but not type initializers: those run once anyway.
        foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared & ~BindingFlags.Static)))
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

        return count;
    }
}
