using System.Numerics;
using Quenta.Desktop.Rendering;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Desktop.Rendering;

[Collection("Engine")]
public sealed class ViewFrustumTests
{
    // A 60° camera at the origin looking along +Z, near 0.3, far 100, on a 9:16 screen.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(30f, 0f, 10f, 0.5f, false)]    // far to the right
    [InlineData(0f, -2000f, 2f, 1f, false)]    // far below, like the icons
    [InlineData(0f, 0f, 150f, 1f, false)]      // past the far plane
    [InlineData(0f, 0f, 0.2f, 0.5f, true)]     // across the near plane
    [InlineData(3.4f, 0f, 10f, 0.5f, true)]    // across the right edge
    public void OnlyBoxesWhollyOutsideTheViewAreLeftOut(float x, float y, float z, float size, bool expected)
    {
        using var host = TestHosts.Start();
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        camera.Aspect = 9f / 16f;
        ViewFrustum frustum = ViewFrustum.Of(camera.ViewMatrix, camera.ProjectionMatrix);

        Assert.Equal(expected, frustum.MayContain(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }
}
