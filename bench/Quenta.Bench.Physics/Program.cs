/*
 * Times raycasts and fixed steps in two headless scenes, each with its own host that is disposed
 * before the next one starts. BenchRaycasts fills a scene, steps it once and passes the same
 * prepared rays to Measure twice, with different layer masks. BenchFixedStep moves its sweepers
 * and steps the host once per frame, while a StepProbe in the scene adds up time and bytes. Seeded
 * random numbers keep the layout the same from run to run, and both benches run frames or calls
 * that are not counted first.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using static Quenta.Engine.Physics.Physics;

namespace Quenta.Bench.Physics;

/// <summary>
/// Reports the cost of raycasts against 1,000 colliders and of one fixed step with 1,000 colliders:
/// mean time per call and bytes allocated per call. Run with -c Release.
/// </summary>
public static class Program
{
    private const int c_Colliders = 1000;
    /// <summary>
    /// Must be at least 1,000, because the warm-up loop in Measure reads the first 1,000 rays.
    /// </summary>
    private const int c_Rays = 10_000;
    private const int c_StepFrames = 1000;

    public static void Main()
    {
        Console.WriteLine($"Quenta physics bench ({c_Colliders} colliders, {Environment.ProcessorCount} cores)");
        using (HeadlessHost host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false }))
        {
            BenchRaycasts(host);
        }
        using (HeadlessHost host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false }))
        {
            BenchFixedStep(host);
        }
    }

    private static void BenchRaycasts(HeadlessHost host)
    {
        var random = new Random(1);
        Mesh bar = Bar();
        int sightLayer = LayerMask.NameToLayer("SightTarget");
        for (int i = 0; i < c_Colliders; i++)
        {
            // Every tenth object, 100 in all, goes on the sight layer. The shape goes by i % 3, so
            // that layer holds all three shapes: 0 is a box, 10 a sphere, 20 a mesh.
            var gameObject = new GameObject($"c{i}") { Layer = i % 10 == 0 ? sightLayer : 0 };
            gameObject.Transform.SetPositionAndRotation(RandomPoint(random, 40f),
                Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f));
            switch (i % 3)
            {
                case 0:
                    gameObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.5f);
                    break;
                case 1:
                    gameObject.AddComponent<SphereCollider>().Radius = 0.75f;
                    break;
                default:
                    MeshCollider mesh = gameObject.AddComponent<MeshCollider>();
                    mesh.SharedMesh = bar;
                    mesh.Convex = true;
                    break;
            }
        }
        // One frame runs with the new colliders in place before any ray is cast.
        host.Step();

        // The rays are made up front, so random numbers and normalising stay out of the timed loop
        // and both masks meet the same rays.
        var origins = new Vector3[c_Rays];
        var directions = new Vector3[c_Rays];
        for (int i = 0; i < c_Rays; i++)
        {
            origins[i] = RandomPoint(random, 40f);
            // Normalising a zero vector gives NaN; the offset turns an all-zero random point into
            // (0, 0, 0.01).
            directions[i] = Vector3.Normalize(RandomPoint(random, 1f) + new Vector3(0f, 0f, 0.01f));
        }
        int sightMask = LayerMask.GetMask("SightTarget");
        Measure("raycast, all layers", origins, directions, AllLayers);
        Measure("raycast, one layer", origins, directions, sightMask);
    }

    private static void Measure(string name, Vector3[] origins, Vector3[] directions, int mask)
    {
        int hits = 0;
        // Untimed calls first, so that the raycast path has been compiled and run before the clock
        // starts. Their hits are dropped below.
        for (int i = 0; i < 1000; i++)
        {
            hits += Raycast(origins[i], directions[i], out RaycastHit _, 50f, mask) ? 1 : 0;
        }
        hits = 0;
        // The byte counter is read outside the two timestamps, so reading it is not timed. It
        // counts this thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < origins.Length; i++)
        {
            hits += Raycast(origins[i], directions[i], out RaycastHit _, 50f, mask) ? 1 : 0;
        }
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{name,-32} {origins.Length} calls  {elapsed.TotalMicroseconds / origins.Length,8:F2} us/call  "
            + $"{(double)bytes / origins.Length,6:F1} B/call  ({hits} hits)");
    }

    private static void BenchFixedStep(HeadlessHost host)
    {
        // 800 floor tiles, 150 balls falling on them, 50 kinematic trigger boxes sweeping across.
        var random = new Random(2);
        for (int i = 0; i < 800; i++)
        {
            var tile = new GameObject("tile");
            // A floor of 40 columns by 20 rows, 1.1 apart. Integer division gives the row: tile 85
            // is column 5, row 2, at x 5.5 and z 2.2.
            tile.Transform.Position = new Vector3(i % 40 * 1.1f, 0f, i / 40 * 1.1f);
            tile.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < 150; i++)
        {
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(random.NextSingle() * 44f, 1f + random.NextSingle() * 10f, random.NextSingle() * 22f);
            ball.AddComponent<SphereCollider>().Radius = 0.4f;
            ball.AddComponent<Rigidbody>();
        }
        var sweepers = new Transform[50];
        for (int i = 0; i < sweepers.Length; i++)
        {
            var sweeper = new GameObject("sweeper");
            sweeper.AddComponent<BoxCollider>().IsTrigger = true;
            sweeper.AddComponent<Rigidbody>().IsKinematic = true;
            sweepers[i] = sweeper.Transform;
        }
        StepProbe probe = new GameObject("probe").AddComponent<StepProbe>();
        // FixedUpdate on the probe takes the start readings and End adds the difference, so the
        // totals hold only if each frame runs one fixed step. In a frame without one, End would
        // measure from an older start.
        host.AddFrameStep(FramePhase.Physics, probe.End);

        double fixedDelta = Time.FixedDeltaTime;
        for (int frame = 0; frame < 200 + c_StepFrames; frame++)
        {
            // The first 200 frames are thrown away, which leaves 1,000 steps in the totals.
            if (frame == 200)
            {
                probe.Reset();
            }
            for (int i = 0; i < sweepers.Length; i++)
            {
                // Each sweeper moves 0.05 a frame and wraps to 0 at 44: number 10 in frame 100 is
                // at x = 5 + 10 = 15.
                sweepers[i].Position = new Vector3((frame * 0.05f + i) % 44f, 0.8f, i * 0.44f);
            }
            host.Step(fixedDelta);
        }
        Console.WriteLine($"{"fixed step, 1,000 colliders",-32} {probe.Steps} steps  {probe.Elapsed.TotalMicroseconds / probe.Steps,8:F2} us/step  "
            + $"{(double)probe.Bytes / probe.Steps,6:F1} B/step");
    }

    private static Vector3 RandomPoint(Random random, float half)
        => new((random.NextSingle() * 2f - 1f) * half, (random.NextSingle() * 2f - 1f) * half, (random.NextSingle() * 2f - 1f) * half);

    /// <summary>A straight bar as outlines are made of: a long box of 24 corners and 12 triangles.</summary>
    private static Mesh Bar()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the sides: bit 0 for x, bit 1 for y, bit 2 for z. Corner 5
            // (binary 101) is (1, -0.05, 0.05).
            corners[i] = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -0.05f : 0.05f, (i & 4) == 0 ? -0.05f : 0.05f);
        }
        // Each face names its corners in order around the edge, wound the same way seen from
        // outside. Swapping two would cross the quad or turn a triangle over.
        int[][] faces = [[0, 2, 3, 1], [4, 5, 7, 6], [0, 1, 5, 4], [2, 6, 7, 3], [0, 4, 6, 2], [1, 3, 7, 5]];
        var vertices = new Vector3[24];
        var triangles = new int[36];
        for (int f = 0; f < 6; f++)
        {
            for (int k = 0; k < 4; k++)
            {
                vertices[4 * f + k] = corners[faces[f][k]];
            }
            // Splits the quad along its first diagonal: face 1 owns vertices 4 to 7 and gives
            // triangles 4, 5, 6 and 4, 6, 7, stored at indices 6 to 11.
            int[] quad = [4 * f, 4 * f + 1, 4 * f + 2, 4 * f, 4 * f + 2, 4 * f + 3];
            quad.CopyTo(triangles, 6 * f);
        }
        var mesh = new Mesh("bar") { Vertices = vertices };
        mesh.Triangles = triangles;
        return mesh;
    }
}
