using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bluecove.Desktop.Device;

/// <summary>Compiles the game's own code on a thread of its own while the front end shows, so
/// that the frame the park wakes in (some twelve thousand objects, a hundred kinds of script
/// each running its first code) is not also the frame the runtime compiles all of it in.</summary>
/// <remarks>Only compiling: nothing is called, no type is set up, so the game runs exactly as it
/// would without it. Generic code is left to its first use, which picks its types.</remarks>
static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void Run(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var method in type.GetMethods(Declared)) Compile(method);
                foreach (var constructor in type.GetConstructors(Declared)) Compile(constructor);
            }
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or MissingMethodException or TypeLoadException or InvalidProgramException or NotSupportedException)
        {
            // left to be compiled where it is first called, as without the warm-up
        }
    }
}
