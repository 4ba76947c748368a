using System;
using System.Threading;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;

/// <summary>
/// Loaded into the game's own process by the process tests through DOTNET_STARTUP_HOOKS. With
/// <see cref="FaultVariable"/> set, a worker thread throws an exception that nothing catches once the run
/// is under way. With <see cref="QuitErrorVariable"/> set, the game reports an error while it quits.
/// With <see cref="SaveLoopVariable"/> naming a file, the process does nothing but save a
/// growing count there, printing each count once its save returned, until it is killed.
/// </summary>
internal static class StartupHook
{
    public const string FaultVariable = "QUENTA_TEST_UNCAUGHT_FAULT";

    public const string FaultMessage = "A fault nothing catches.";

    public const string SaveLoopVariable = "QUENTA_TEST_SAVE_LOOP";

    public const string QuitErrorVariable = "QUENTA_TEST_ERROR_AT_QUIT";

    public const string QuitErrorArmed = "an error at quit is armed";

    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(SaveLoopVariable) is string path)
        {
            SaveForever(path);
        }
        if (Environment.GetEnvironmentVariable(QuitErrorVariable) is not null)
        {
            OnceRunning(static () => MainThread.Post(static () =>
            {
                Application.Quitting += static () => Analytics.LogException(new InvalidOperationException("An error while quitting."));
                Console.Out.WriteLine(QuitErrorArmed);
                Console.Out.Flush();
            }));
        }
        if (Environment.GetEnvironmentVariable(FaultVariable) is not null)
        {
            OnceRunning(static () => throw new InvalidOperationException(FaultMessage));
        }
    }

    private static void OnceRunning(Action action)
    {
        var thread = new Thread(() =>
        {
            while (GameHost.Current is not { IsRunning: true })
            {
                Thread.Sleep(10);
            }
            action();
        })
        { IsBackground = true };
        thread.Start();
    }

    private static void SaveForever(string path)
    {
        var store = new PreferencesStore(path);
        // Large enough that a kill usually lands in the middle of writing it.
        store.SetString("Padding", new string('x', 256 * 1024));
        for (int count = store.GetInt("Count") + 1; ; count++)
        {
            store.SetInt("Count", count);
            if (store.Save())
            {
                Console.Out.WriteLine("saved " + count);
                Console.Out.Flush();
            }
        }
    }
}
