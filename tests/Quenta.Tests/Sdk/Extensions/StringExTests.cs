/*
 * Exercises loading a resource through its path string. A test starts a host, registers an entry
 * in the static Resources table, calls LoadResourceAsync and steps the host once so the pending
 * load can finish. A blank path needs no step, and an error thrown by a registered factory ends up
 * in the task. The shared collection keeps xUnit from running these tests in parallel with others
 * that use the same static engine state.
 */
using System;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class StringExTests
{
    [Fact]
    public async Task LoadResourceAsyncCompletesOnALaterFrameWithTheResourceWhenItIsTheAskedType()
    {
        using var host = TestHosts.Start();
        var texture = new Texture2D(1, 1);
        Resources.Register("Textures/Dot", texture);

        Task<Texture2D?> asTexture = "Textures/Dot".LoadResourceAsync<Texture2D>();
        // The entry is a Texture2D, so asking for a Sprite ends in success with null, not in a
        // fault.
        Task<Sprite?> asSprite = "Textures/Dot".LoadResourceAsync<Sprite>();
        Assert.False(asTexture.IsCompleted);
        host.Step();

        Assert.True(asTexture.IsCompletedSuccessfully);
        Assert.True(asSprite.IsCompletedSuccessfully);
        Assert.Same(texture, await asTexture);
        Assert.Null(await asSprite);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public async Task ABlankPathCompletesAtOnceWithNone(string? path)
    {
        using var host = TestHosts.Start();
        Task<Texture2D?> load = path.LoadResourceAsync<Texture2D>();
        Assert.True(load.IsCompletedSuccessfully);
        Assert.Null(await load);
    }

    [Fact]
    public void AFailingLoadFaultsTheTask()
    {
        using var host = TestHosts.Start();
        Resources.Register("Broken", () => throw new InvalidOperationException("bad data"));

        Task<Texture2D?> load = "Broken".LoadResourceAsync<Texture2D>();
        host.Step();

        // The task is inspected, not awaited, so the thrown exception is still wrapped in an
        // AggregateException.
        Assert.Equal("bad data", Assert.IsType<InvalidOperationException>(load.Exception!.InnerException).Message);
    }
}
