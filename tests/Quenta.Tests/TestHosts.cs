/*
 * Starts a HeadlessHost with console logging off, turning missing scene and assembly lists into
 * empty ones and handing the data folder and seed on as given, null included.
 */
using System.Collections.Generic;
using System.Reflection;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Tests;

/// <summary>Quiet headless hosts for tests.</summary>
internal static class TestHosts
{
    public static HeadlessHost Start(IReadOnlyList<SceneDefinition>? scenes = null, string? dataFolder = null,
        IReadOnlyList<Assembly>? assemblies = null, int? seed = null)
        => HeadlessHost.StartNew(new HostOptions
        {
            Scenes = scenes ?? [],
            DataFolder = dataFolder,
            Assemblies = assemblies ?? [],
            Seed = seed,
            LogToConsole = false,
        });
}
