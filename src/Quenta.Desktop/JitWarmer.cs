using System;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Platform.Tweening;

namespace Quenta.Desktop;

/// <summary>
/// Compiles the game's own code on a spare core while the window opens, which keeps the main thread
/// busy in the window library for a good part of the start: the first scene then runs compiled code
/// instead of compiling as it goes. The digits' shapes are worked out meanwhile too.
/// </summary>
internal static class JitWarmer
{
    private static readonly BindingFlags s_Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>One thread per assembly, each in the order the first scene's build reaches them.</summary>
    public static void Start()
    {
        DigitMeshes.Prepare();
        Assembly[] assemblies = [typeof(GameObject).Assembly, typeof(TweenRunner).Assembly, GameContent.Assembly, typeof(JitWarmer).Assembly];
        foreach (Assembly assembly in assemblies)
        {
            var thread = new Thread(() => Warm(assembly)) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    private static void Warm(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            types = Array.FindAll(exception.Types, static t => t is not null)!;
        }
        foreach (Type type in types)
        {
            if (type.IsGenericTypeDefinition || type.IsInterface)
            {
                continue;
            }
            foreach (MethodInfo method in type.GetMethods(s_Declared))
            {
                Prepare(method);
            }
            foreach (ConstructorInfo constructor in type.GetConstructors(s_Declared))
            {
                Prepare(constructor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException)
        {
            // A method that cannot be compiled ahead is simply compiled when first called.
        }
    }
}
