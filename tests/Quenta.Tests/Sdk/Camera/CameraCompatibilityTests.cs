using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.CameraRig;
using Quenta.SDK;
using Quenta.Tests.Essential;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class CameraCompatibilityTests
{
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 2340, 70f)]
    [InlineData(450, 975, 70f)]
    // A notch alone is no reason to widen the view.
    [InlineData(1080, 1920, 60f, 120)]
    public void TheGameCameraWidensToItsNarrowFieldOfViewOnlyOnNarrowScreens(int width, int height, float fieldOfView, int notch = 0)
    {
        using HeadlessHost host = ScreenHosts.Start(width, height, new Rect(0f, 0f, width, height - notch));
        var anchor = new GameObject("Anchor");
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(0f, 1f, 5f);
        AreaTemplates.CreateCameraRig(anchor.Transform, 0.5f).SetTarget(area.Transform);
        host.StepFrames(3);

        Camera camera = Camera.Main!;
        Assert.Equal(fieldOfView, camera.FieldOfView);
        Assert.Equal(fieldOfView, camera.GameObject.GetComponent<GroupFramingStage>()!.MaximumFieldOfView);
    }

    [Fact]
    public void WithoutAMainCameraTheObjectsOwnCameraWidensAndARigWithoutGroupFramingIsLeftAlone()
    {
        using HeadlessHost host = ScreenHosts.Start(1080, 2340);
        var cameraObject = new GameObject("Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Enabled = false;
        cameraObject.AddComponent<CameraRig>();
        cameraObject.AddComponent<CameraCompatibilityBehaviour>().iPhoneXFieldOfView = 75f;
        cameraObject.AddComponent<GroupComposerCompatibility>();
        host.Step();

        Assert.Null(Camera.Main);
        Assert.Equal(75f, camera.FieldOfView);
        Assert.Equal(0, AnalyticsSdk.Client.ErrorEventCount);
    }
}
