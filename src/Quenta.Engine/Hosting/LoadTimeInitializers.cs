/*
 * Reflection finds the static methods marked with LoadTimeInitializerAttribute, and the result is
 * cached per assembly for both stages together. GameHost.Start calls Run once before scene 0 loads
 * and once after, and each call picks its own stage from the same cached array. Prepare fills that
 * cache ahead of time; without it, the first Run does the scan.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Quenta.Engine.Hosting;

/// <summary>Finds the load-time initialisers of an assembly once and runs them per stage.</summary>
internal static class LoadTimeInitializers
{
    /// <summary>
    /// Concurrent because Prepare may scan on one thread while a start reads on another; racing
    /// scans of one assembly still end up sharing a single stored array.
    /// </summary>
    private static readonly ConcurrentDictionary<Assembly, (LoadStage Stage, MethodInfo Method)[]> s_Cache = new();

    public static void Run(IReadOnlyList<Assembly> assemblies, LoadStage stage)
    {
        foreach (Assembly assembly in assemblies)
        {
            foreach ((LoadStage methodStage, MethodInfo method) in s_Cache.GetOrAdd(assembly, Discover))
            {
                if (methodStage != stage)
                {
                    continue;
                }
                try
                {
                    // Invoke wraps whatever the initialiser throws in TargetInvocationException,
                    // so a failing one is logged and the next still runs. A fault thrown by
                    // Discover is outside this try and ends the start.
                    method.Invoke(null, null);
                }
                catch (TargetInvocationException exception) when (exception.InnerException is not null)
                {
                    Debug.LogError($"Load-time initialiser {method.DeclaringType?.FullName}.{method.Name} failed: {exception.InnerException}");
                }
            }
        }
    }

    /// <summary>Finds the initialisers of <paramref name="assemblies"/> ahead, on any thread, so that a start only runs them.</summary>
    public static void Prepare(IReadOnlyList<Assembly> assemblies)
    {
        foreach (Assembly assembly in assemblies)
        {
            try
            {
                s_Cache.GetOrAdd(assembly, Discover);
            }
            catch (Exception exception) when (exception is InvalidOperationException or ReflectionTypeLoadException)
            {
                // Nothing is cached: the start finds the fault again and reports it where it always did.
            }
        }
    }

    private static (LoadStage, MethodInfo)[] Discover(Assembly assembly)
    {
        var found = new List<(LoadStage, MethodInfo)>();
        foreach (Type type in assembly.GetTypes())
        {
            foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                LoadTimeInitializerAttribute? attribute = method.GetCustomAttribute<LoadTimeInitializerAttribute>();
                if (attribute is null)
                {
                    continue;
                }
                // ContainsGenericParameters also catches a plain method declared in an open
                // generic type, which reflection cannot invoke.
                if (method.GetParameters().Length != 0 || method.ContainsGenericParameters)
                {
                    throw new InvalidOperationException(
                        $"Load-time initialiser {type.FullName}.{method.Name} must be static and take no parameters.");
                }
                // Both stages share one list; Run's filter keeps the sorted order within each.
                found.Add((attribute.Stage, method));
            }
        }
        // A fixed order keeps seeded runs reproducible.
        found.Sort(static (a, b) => string.CompareOrdinal(
            a.Item2.DeclaringType!.FullName + "." + a.Item2.Name, b.Item2.DeclaringType!.FullName + "." + b.Item2.Name));
        return found.ToArray();
    }
}
