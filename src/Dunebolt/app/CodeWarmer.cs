using System.Reflection;
using System.Runtime.CompilerServices;
using Dunebolt.Engine.Core;

namespace Dunebolt.App;

/// <summary>
/// Compiles the game's, the engine's and the physics library's code on a background thread
/// while a loading screen waits, so the race's first frame does not stop to compile it.
/// </summary>
public static class CodeWarmer
{
    static Task? running;

    /// <summary>Starts the warm-up once per run; later calls return the same task.</summary>
    public static Task Start()
    {
        return running ??= Task.Run(() =>
        {
            foreach (var assembly in new[] { typeof(CodeWarmer).Assembly, typeof(Scene).Assembly, typeof(Jitter2.World).Assembly })
                Prepare(assembly);
        });
    }

    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t != null).ToArray()!;
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Everything))
                Prepare(method);
            foreach (var ctor in type.GetConstructors(Everything))
                Prepare(ctor);
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidOperationException)
        {
            // A method the runtime cannot compile ahead (odd signatures): it compiles on first call as before.
        }
    }
}
