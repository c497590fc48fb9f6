using System.Reflection;
using System.Runtime.CompilerServices;

namespace CraneCleanup.Desktop.Hosting;

/// <summary>
/// Compiles, on a worker at start-up, the methods the precompiled image cannot hold: those marked for
/// aggressive optimisation (the physics engine's contact solver and broad phase, the mesh combiner) are
/// always compiled at their first call, 1 to 7 ms each, which otherwise lands inside the frame of the
/// first contact or the first build. Compiled here first, that frame finds them ready.
/// </summary>
internal static class CodeWarmup
{
    /// <summary>Starts the worker; it ends by itself once every such method is compiled.</summary>
    public static void Start()
    {
        var worker = new Thread(CompileAll) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private static void CompileAll()
    {
        foreach (var assembly in new[] { typeof(Jitter2.World).Assembly, typeof(Mesh).Assembly })
        {
            foreach (var method in Candidates(assembly))
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                {
                    // A method that cannot be compiled ahead of its first call is compiled then, as before.
                }
            }
        }
    }

    private static IEnumerable<MethodInfo> Candidates(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = [.. ex.Types.OfType<Type>()];
        }

        return types
            .Where(static type => !type.ContainsGenericParameters)
            .SelectMany(static type => type.GetMethods(all))
            .Where(static method => (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0
                && !method.IsAbstract && !method.ContainsGenericParameters);
    }
}
