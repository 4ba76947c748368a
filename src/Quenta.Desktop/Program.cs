using System;
using System.CommandLine;
using Quenta.Engine;

namespace Quenta.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Run(args, firstFrameShown: null);

    /// <summary>The whole run as the executable does it; <paramref name="firstFrameShown"/> hears the window's first frame on screen.</summary>
    internal static int Run(string[] args, Action? firstFrameShown)
    {
        StartupPhases.Mark("main");
        // What the window's start meets first (its placement's reader, the console, tasks) loads meanwhile.
        JitWarmer.WarmEarly();
        CrashReport.Install();
        ParseResult parsed = CommandLine.Parse(args);
        StartupPhases.Mark("options");
        if (CommandLine.AnswersItself(parsed))
        {
            return parsed.Invoke();
        }
        if (!CommandLine.TryRead(parsed, out LaunchOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // Held until the process ends: a second copy on the same folder would write over this one's saves.
        using DataFolderLock? held = DataFolder.TryOpen(options.DataDirectory, out error);
        if (held is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        StartupPhases.Mark("folder lock");
        CrashReport.UseDataFolder(held.Folder);
        options = options with { DataDirectory = held.Folder };
        if (options.Headless)
        {
            return new HeadlessRunner(options, Console.Out).Run();
        }
        // The lock keeps the list to this process alone.
        JitWarmer.UseProfile(held.Folder);
        return new WindowRunner(options, WindowSettings.Paced) { FirstFrameShown = firstFrameShown }.Run();
    }
}
