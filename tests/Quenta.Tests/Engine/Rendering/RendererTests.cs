/*
 * Checks the static lists a drawing host reads each frame, Renderer.Active, Camera.AllCameras and
 * ParticleSystem.Active, and the mesh data a MeshRenderer reports. The lists are shared by the
 * whole process, so each test starts its own host and disposes it at the end. The allocation test
 * plays the part of a drawing host: it registers DrawEverything as a render step, and
 * RunMovingTrail then drives the frames that call it.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class RendererTests
{
    [Fact]
    public void ActiveListsExactlyTheEnabledRenderersOnActiveObjects()
    {
        using var host = TestHosts.Start();
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<LineRenderer>();
        var c = new GameObject("c").AddComponent<TrailRenderer>();
        Assert.Equal(3, Renderer.Active.Count);

        // Two ways to leave the list: a is disabled itself, while b stays enabled but its object
        // is inactive. Only c meets both conditions.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal(new Renderer[] { c }, Renderer.Active);
        Assert.False(a.IsVisible);

        a.Enabled = true;
        EngineObject.Destroy(c.GameObject);
        // The destroyed object's renderer is looked for only after a step, since the list is not
        // expected to change before then. b's object is still inactive, so a is left alone.
        host.Step();
        Assert.Equal(new Renderer[] { a }, Renderer.Active);
        Assert.True(a.IsVisible);
    }

    [Fact]
    public void EachRunStartsWithNoRenderers()
    {
        using (TestHosts.Start())
        {
            new GameObject("kept").AddComponent<MeshRenderer>();
            new GameObject("camera").AddComponent<Camera>();
            new GameObject("effect").AddComponent<ParticleSystem>();
        }
        // The first host is disposed with its objects still alive, so empty lists here show that
        // nothing carries over between runs.
        using (TestHosts.Start())
        {
            Assert.Empty(Renderer.Active);
            Assert.Empty(Camera.AllCameras);
            Assert.Empty(ParticleSystem.Active);
        }
    }

    [Fact]
    public void ReadingEverythingADrawingHostNeedsEachFrameAllocatesNothing()
    {
        using var host = TestHosts.Start();
        new GameObject("camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.One, new Vector3(2f, 0f, 1f)]);
        line.Loop = true;
        line.TextureMode = LineTextureMode.Tile;
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        var box = new GameObject("box");
        box.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material();
        new GameObject("effect").AddComponent<ParticleSystem>().RateOverTime = 100f;
        // One strip serves all renderers and frames, so its storage can be reused once it has
        // grown.
        var strip = new TriangleStrip();
        float checksum = 0f;
        // The lambda and its captured variables are allocated here, before measuring begins.
        host.AddFrameStep(FramePhase.Render, () => checksum += DrawEverything(strip));

        // Warm-up: the trail lasts 0.5 seconds, so after 120 frames it has reached its steady
        // length, and one-time allocations have been made before the counter is read.
        RunMovingTrail(host, trail, 120);
        // The counter covers the calling thread only, and host.Step is called on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunMovingTrail(host, trail, 300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(checksum != 0f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AMeshRendererDrawsItsFiltersMeshWithTheWorldMatrix()
    {
        using var host = TestHosts.Start();
        var gameObject = new GameObject("box");
        gameObject.Transform.Position = new Vector3(0f, 5f, 0f);
        gameObject.Transform.LocalScale = new Vector3(2f);
        var renderer = gameObject.AddComponent<MeshRenderer>();
        // The filter is added after the renderer, so the mesh must be looked up later and not just
        // once when the renderer is created.
        Assert.Null(renderer.Mesh);

        Mesh box = MeshBuilder.Box(Vector3.One);
        gameObject.AddComponent<MeshFilter>().Mesh = box;

        Assert.Same(box, renderer.Mesh);
        Assert.Equal(gameObject.Transform.LocalToWorldMatrix, renderer.LocalToWorldMatrix);
        // A unit box reaches 0.5 each way from its centre; scaled by 2 that is 1, and moved up by
        // 5 the Y range becomes 4 to 6.
        Assert.Equal(new Vector3(-1f, 4f, -1f), renderer.Bounds.Min);
        Assert.Equal(new Vector3(1f, 6f, 1f), renderer.Bounds.Max);
    }

    /// <summary>
    /// Moves the trail round a unit circle, 0.1 radians a frame, setting the position before each
    /// step so that the frame sees it. The angle restarts at zero on every call.
    /// </summary>
    private static void RunMovingTrail(HeadlessHost host, TrailRenderer trail, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f), 0f);
            host.Step();
        }
    }

    /// <summary>What a host renderer reads each frame, folded into a number so nothing is optimised away.</summary>
    private static float DrawEverything(TriangleStrip strip)
    {
        float sum = 0f;
        for (int c = 0; c < Camera.AllCameras.Count; c++)
        {
            Camera camera = Camera.AllCameras[c];
            sum += (camera.ViewMatrix * camera.ProjectionMatrix).M11 + camera.PixelRect.Width;
            for (int r = 0; r < Renderer.Active.Count; r++)
            {
                Renderer renderer = Renderer.Active[r];
                sum += renderer.Bounds.Size.X + (renderer.RenderedMaterial?.RenderQueue ?? 0);
                // Strips are built for each camera, as a ribbon turns towards its viewer. Each
                // build replaces the strip's contents, so the vertex count must be read before the
                // next one.
                switch (renderer)
                {
                    case LineRenderer line:
                        line.BuildStrip(camera, strip);
                        sum += strip.VertexCount;
                        break;
                    case TrailRenderer trail:
                        trail.BuildStrip(camera, strip);
                        sum += strip.VertexCount;
                        break;
                    case MeshRenderer mesh:
                        // Needs a MeshFilter whose mesh has at least one vertex; a mesh renderer
                        // without one would throw here.
                        sum += mesh.Mesh!.Vertices[0].X + mesh.LocalToWorldMatrix.M44;
                        break;
                }
            }
            for (int p = 0; p < ParticleSystem.Active.Count; p++)
            {
                foreach (Particle particle in ParticleSystem.Active[p].Particles)
                {
                    sum += particle.Size;
                }
            }
        }
        return sum;
    }
}
