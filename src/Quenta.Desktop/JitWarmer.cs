using System;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Tweening;

namespace Quenta.Desktop;

/// <summary>
/// Gets the start's own work done on spare cores while the window opens, which keeps the main thread
/// busy in the window library for a good part of the start. Code compiled ahead of time needs nothing
/// more than the compile list (the run itself is built on a spare core meanwhile, and more threads only
/// slowed the window's opening); plain IL is compiled here, with the digits' shapes worked out and the
/// load-time initialisers found, so that the first scene runs compiled code instead of compiling as it
/// goes. Once a process: a later window finds it all done.
/// </summary>
internal static class JitWarmer
{
    /// <summary>The runtime's list of the methods a run compiled, which the next start compiles ahead on a spare core.</summary>
    public const string ProfileFileName = "startup.jitprofile";

    /// <summary>Set in the runtime configuration of builds that ship ahead-of-time compiled code.</summary>
    public const string CompiledAheadSwitch = "Quenta.CompiledAhead";

    private static readonly BindingFlags s_Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static int s_Started;
    private static int s_Profiling;

    /// <summary>Returns at once: even starting the threads happens off the caller's thread.</summary>
    public static void Start()
    {
        bool compiledAhead = AppContext.TryGetSwitch(CompiledAheadSwitch, out bool set) && set;
        if (!compiledAhead && Interlocked.Exchange(ref s_Started, 1) == 0)
        {
            Spare(WarmAll);
        }
    }

    /// <summary>
    /// Keeps the list of compiled methods in <paramref name="dataFolder"/>: this start compiles the last
    /// run's ahead, on a spare core (above all the generic code over the game's own types, which
    /// ahead-of-time code leaves to the JIT). Only for a folder this process alone writes to.
    /// </summary>
    public static void UseProfile(string dataFolder)
    {
        if (Interlocked.Exchange(ref s_Profiling, 1) == 0)
        {
            Spare(() =>
            {
                ProfileOptimization.SetProfileRoot(dataFolder);
                ProfileOptimization.StartProfile(ProfileFileName);
            });
        }
    }

    /// <summary>
    /// Runs once, on a spare core while the command line is read, what the window's start then meets for
    /// the first time: the JSON reader (the window's placement is read with it just before the window
    /// opens, where its first use cost 10-15 ms), the console's streams, its signal handling (which the
    /// stop request sets up once the options are read) and the task machinery the faces load with.
    /// </summary>
    public static void WarmEarly()
        => Spare(static () =>
        {
            using (JsonDocument document = JsonDocument.Parse("{\"x\":0}"u8.ToArray()))
            {
                document.RootElement.GetProperty("x").GetInt32();
            }
            _ = Console.Out;
            _ = Console.Error;
            // Handlers that cancel nothing: a signal meanwhile ends the process as it would without them.
            ConsoleCancelEventHandler none = static (_, _) => { };
            Console.CancelKeyPress += none;
            Console.CancelKeyPress -= none;
            if (!OperatingSystem.IsWindows())
            {
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, static _ => { }).Dispose();
            }
            Task started = Task.Factory.StartNew(static () => { }, default, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            Task.WhenAll(started, started).ContinueWith(static _ => { }, TaskContinuationOptions.ExecuteSynchronously).Wait();
        });

    private static void WarmAll()
    {
        DigitMeshes.Prepare();
        LoadTimeInitializers.Prepare([GameContent.Assembly]);
        // One thread per assembly, each in the order the first scene's build reaches them.
        Assembly[] assemblies = [typeof(GameObject).Assembly, typeof(TweenRunner).Assembly, GameContent.Assembly, typeof(JitWarmer).Assembly];
        for (int i = 1; i < assemblies.Length; i++)
        {
            Assembly assembly = assemblies[i];
            Spare(() => Warm(assembly));
        }
        Warm(assemblies[0]);
    }

    private static void Spare(ThreadStart work)
        => new Thread(work) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal }.Start();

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
