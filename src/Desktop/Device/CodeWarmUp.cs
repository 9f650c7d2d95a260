using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bluecove.Desktop.Device;

/// <summary>Compiles the game's own code on a thread of its own while the front end shows, so
/// that the frame the park wakes in (some twelve thousand objects, a hundred kinds of script
/// each running its first code) is not also the frame the runtime compiles all of it in.</summary>
/// <remarks>Only compiling: nothing is called and no type's static constructor runs, so the game
/// runs exactly as it would without it. Generic code is left to its first use, which picks its
/// types. Whatever cannot be compiled ahead is left to where it is first called.</remarks>
static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Compiles every method it can; the number compiled.</summary>
    internal static int Run(Assembly[] assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                // a warm-up must never stop the game: a type whose members cannot even be listed
                // (a missing dependency) is simply compiled where it is first used
                try
                {
                    if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                    foreach (var method in type.GetMethods(Declared)) compiled += Compile(method);
                    foreach (var constructor in type.GetConstructors(Declared)) compiled += Compile(constructor);
                }
                catch (Exception) { }
            }
        return compiled;
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    static int Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception) { return 0; }
    }
}
