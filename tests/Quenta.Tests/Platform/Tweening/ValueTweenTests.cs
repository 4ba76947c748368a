using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Platform.Tweening;
using Xunit;

namespace Quenta.Tests.Platform.Tweening;

[Collection("Engine")]
public sealed class ValueTweenTests
{
    [Fact]
    public void ValueTweensDriveEveryValueKindThroughTheirSetters()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        float number = 1f;
        Vector2 pair = Vector2.Zero;
        Vector3 triple = Vector3.One;
        Color colour = Color.Black;
        Tween.ValueTo(() => number, v => number = v, 3f, 1f).SetEase(Ease.Linear);
        Tween.ValueTo(() => pair, v => pair = v, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        Tween.ValueTo(() => triple, v => triple = v, new Vector3(3f), 1f).SetEase(Ease.Linear);
        Tween.ValueTo(() => colour, v => colour = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        host.StepFrames(30);
        Assert.Equal(2f, number, 4);
        Assert.True(Vector2.Distance(new Vector2(1f, -1f), pair) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2f), triple) < 1e-4f);
        Assert.Equal(0.5f, colour.R, 4);
        Assert.Equal(0.5f, colour.A, 4);
        host.StepFrames(30);
        Assert.Equal(3f, number);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), colour);
    }

    [Fact]
    public void FadeDrivesOnlyTheAlphaOfAnImageAndEndsWithIt()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Image image = new GameObject("panel").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.1f);

        Tween fade = image.FadeTo(0.9f, 1.5f).SetEase(Ease.InOutQuart);
        host.StepFrames(45);
        Assert.Equal(0.5f, image.Color.A, 4);
        image.Color = new Color(1f, 0f, 0f, image.Color.A);
        host.StepFrames(45);
        Assert.Equal(new Color(1f, 0f, 0f, 0.9f), image.Color);

        Tween second = image.FadeTo(0f, 1f);
        EngineObject.Destroy(image);
        host.StepFrames(2);
        Assert.False(fade.IsActive || second.IsActive);
    }

    [Fact]
    public void TextureOffsetFlowsWithoutEndWhenRestartingForEver()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var material = new Material("line");

        Tween flow = material.TextureOffsetTo(new Vector2(0f, 1f), 2f).SetEase(Ease.Linear).SetLoops(-1);
        host.StepFrames(180);
        Assert.True(Vector2.Distance(new Vector2(0f, 0.5f), material.TextureOffset) < 1e-3f);
        host.StepFrames(600);
        Assert.True(flow.IsActive);
        Assert.True(Vector2.Distance(new Vector2(0f, 0.5f), material.TextureOffset) < 1e-3f);
    }
}
