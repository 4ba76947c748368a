using System;
using System.Threading;
using Quenta.Engine.Hosting;

/// <summary>
/// Loaded into the game's own process by the crash test through DOTNET_STARTUP_HOOKS: once the run is
/// under way, a worker thread throws an exception that nothing catches.
/// </summary>
internal static class StartupHook
{
    public const string FaultVariable = "QUENTA_TEST_UNCAUGHT_FAULT";

    public const string FaultMessage = "A fault nothing catches.";

    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(FaultVariable) is null)
        {
            return;
        }
        var thread = new Thread(static () =>
        {
            while (GameHost.Current is not { IsRunning: true })
            {
                Thread.Sleep(10);
            }
            throw new InvalidOperationException(FaultMessage);
        })
        { IsBackground = true };
        thread.Start();
    }
}
