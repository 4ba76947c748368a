/*
 * Checks the path-keyed registry behind Resources: a path is registered with an object or a
 * factory, and Load or LoadAsync looks it up and checks the type asked for. What a factory makes
 * is kept for later loads, while a failure is not. Async loads finish inside a host step, so the
 * tests step the host before reading a task. Registrations last as long as a host's run, so a test
 * registers after starting its host.
 */
using System;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class ResourcesTests
{
    [Fact]
    public void LoadFindsRegisteredObjectsByPathAndRunsAFactoryOnce()
    {
        using HeadlessHost host = Host();
        var atlas = new SpriteAtlas("stars");
        int made = 0;
        Resources.Register("Atlases/Stars", atlas);
        Resources.Register("Textures/Dot", () =>
        {
            made++;
            return new Texture2D(2, 2);
        });

        Assert.Same(atlas, Resources.Load<SpriteAtlas>("Atlases/Stars"));
        // Asking for a base type gives the same object, so the type need not match exactly.
        Assert.Same(atlas, Resources.Load<EngineObject>("Atlases/Stars"));
        Texture2D? dot = Resources.Load<Texture2D>("Textures/Dot");
        Assert.NotNull(dot);
        Assert.Same(dot, Resources.Load<Texture2D>("Textures/Dot"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void AMissingPathOrAnotherTypeGivesNullAndOneWarningEach()
    {
        using HeadlessHost host = Host();
        using var log = new LogCapture();
        Resources.Register("Atlases/Stars", new SpriteAtlas("stars"));
        Resources.Register("Empty", () => null);

        // Five loads leave four warnings, because the repeated path warns once. In order they are
        // the missing path, the lower-case path (paths are case-sensitive), the wrong type, and
        // the factory that returned null.
        Assert.Null(Resources.Load<Texture2D>("Textures/Missing"));
        Assert.Null(Resources.Load<Texture2D>("Textures/Missing"));
        Assert.Null(Resources.Load<Texture2D>("atlases/stars"));
        Assert.Null(Resources.Load<Texture2D>("Atlases/Stars"));
        Assert.Null(Resources.Load<Texture2D>("Empty"));

        Assert.Equal(4, log.Messages.Count);
        Assert.All(log.Messages, static m => Assert.Equal(LogLevel.Warning, m.Level));
        Assert.Contains("'Textures/Missing'", log.Messages[0].Text);
        Assert.Contains("SpriteAtlas, not a Texture2D", log.Messages[2].Text);
        Assert.Contains("factory made nothing", log.Messages[3].Text);
    }

    [Fact]
    public async Task LoadAsyncCompletesOnTheMainThreadInTheNextFrame()
    {
        using HeadlessHost host = Host();
        var texture = new Texture2D(1, 1);
        bool made = false;
        Resources.Register("Textures/Dot", () =>
        {
            made = true;
            return texture;
        });
        int mainThread = Environment.CurrentManagedThreadId;
        (int Frame, int Thread, Texture2D? Texture) resumed = default;

        // Runs Load up to its await and returns. Neither the factory nor the continuation has run
        // by then, as the next two asserts check.
        Task loading = Load();
        Assert.False(made);
        Assert.Equal(default, resumed);
        host.Step();

        Assert.True(loading.IsCompletedSuccessfully);
        Assert.Equal((1, mainThread, texture), resumed);
        // The texture exists by now; asking for the wrong type gives a null result and not a
        // faulted task.
        Task<SpriteAtlas?> wrongType = Resources.LoadAsync<SpriteAtlas>("Textures/Dot");
        host.Step();
        Assert.True(wrongType.IsCompletedSuccessfully);
        Assert.Null(await wrongType);

        async Task Load()
        {
            Texture2D? loaded = await Resources.LoadAsync<Texture2D>("Textures/Dot");
            resumed = (Time.FrameCount, Environment.CurrentManagedThreadId, loaded);
        }
    }

    [Fact]
    public void AFailingFactoryFaultsTheAsyncLoadAndIsTriedAgainLater()
    {
        using HeadlessHost host = Host();
        // The lambda captures the variable, not its value, so clearing it below makes the same
        // registration succeed.
        bool broken = true;
        Resources.Register("Flaky", () => broken ? throw new InvalidOperationException("corrupt") : new SpriteAtlas("ok"));

        Task<SpriteAtlas?> load = Resources.LoadAsync<SpriteAtlas>("Flaky");
        host.Step();
        // Task.Exception wraps the factory's exception in an AggregateException, hence
        // InnerException.
        Assert.IsType<InvalidOperationException>(load.Exception!.InnerException);

        broken = false;
        Assert.Equal("ok", Resources.Load<SpriteAtlas>("Flaky")?.Name);
    }

    [Fact]
    public void RegistrationsLastOneRun()
    {
        // The block disposes the first host before the second starts, and with that run its
        // registration ends.
        using (HeadlessHost first = Host())
        {
            Resources.Register("Atlases/Stars", new SpriteAtlas("stars"));
        }
        using HeadlessHost second = Host();
        using var log = new LogCapture();

        Assert.Null(Resources.Load<SpriteAtlas>("Atlases/Stars"));
    }

    private static HeadlessHost Host() => HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
}
