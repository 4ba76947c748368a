/*
 * Runs the showcase scenes headless and inspects the objects they build, found by name. One test
 * checks the geometry, colliders and colours of the outline's segments; the other follows three
 * flights in a row, noting where each starts and how far from the moving target it ends. A flight
 * is recognised by its RuntimeCurve, whose Completed event supplies the final distance.
 */
using System;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Content;

/// <summary>The showcase's second page as the scene builds it: the outline's segments and the flights.</summary>
[Collection("Engine")]
public sealed class ShowcaseSecondPageTests
{
    [Fact]
    public void TheOutlineIsAHexagonOfBentSegmentsWithConvexCollidersAndAlternatingColours()
    {
        using HeadlessHost host = StartShowcase(seed: 1);
        host.StepFrames(5);
        Transform segments = Find(ShowcaseSecondPage.OutlineName).Find(ShowcaseSecondPage.SegmentsName)!;

        Assert.Equal(ShowcaseSecondPage.OutlineCorners, segments.ChildCount);
        for (int i = 0; i < segments.ChildCount; i++)
        {
            GameObject segment = segments.GetChild(i).GameObject;
            MeshCollider collider = segment.GetComponent<MeshCollider>()!;
            Assert.True(collider.Enabled && collider.Convex, segment.Name);
            // A side's middle lies at the hexagon's apothem, and a ray through it from the camera's side meets this side.
            Vector3 middle = segment.GetComponent<MeshRenderer>()!.Bounds.Center;
            // The apothem is the corner radius times the cosine of 30 degrees: 1.1 * 0.866 is
            // about 0.953, so middles between about 0.903 and 1.003 from the centre pass.
            float apothem = 1.1f * MathF.Cos(MathF.PI / 6f);
            Assert.InRange(Vector3.Distance(middle, ShowcaseSecondPage.OutlineCentre), apothem - 0.05f, apothem + 0.05f);
            // The ray starts 5 units in front of the middle and runs 10, so it passes right
            // through the side. Assert.Same then demands that this segment's own collider is the
            // one hit.
            Assert.True(Physics.Raycast(middle - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out RaycastHit hit, 10f), segment.Name);
            Assert.Same(collider, hit.Collider);
            // The remainder wraps the last segment round to the first, so the closing pair must
            // differ in colour too.
            Material next = segments.GetChild((i + 1) % segments.ChildCount).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Assert.NotEqual(next.Color, segment.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void EachFlightEndsNextToTheCirclingTargetAndTheNextLeavesFromTheLaunchPoint(int seed)
    {
        using HeadlessHost host = StartShowcase(seed);
        Transform flyer = Find(ShowcaseSecondPage.FlyerName);
        Transform target = Find(ShowcaseSecondPage.TargetName);
        // A flight's object comes back for the next flight, which has a new number.
        int hooked = 0;
        Vector3 launchedFrom = default;

        for (int flight = 0; flight < 3; flight++)
        {
            // A distance cannot be negative, so -1 means the flight has not ended. Each flight has
            // its own variable, which its Completed handler fills in.
            float gap = -1f;
            Assert.True(host.RunUntil(() =>
            {
                foreach (RuntimeCurve curve in EngineObject.FindObjectsOfType<RuntimeCurve>())
                {
                    // The condition runs many times during a flight; remembering the number
                    // subscribes once per flight and records the start only when the curve is
                    // first seen.
                    if (curve.InstanceId != hooked)
                    {
                        hooked = curve.InstanceId;
                        launchedFrom = flyer.Position;
                        // Measured inside the event because the target keeps circling, and a later
                        // reading would give another distance.
                        curve.Completed += () => gap = Vector3.Distance(flyer.Position, target.Position);
                    }
                }
                return gap >= 0f;
            }));
            // The tight tolerance also requires that the flyer has not yet moved when its curve is
            // first seen.
            VectorAssert.Near(ShowcaseSecondPage.LaunchPosition, launchedFrom, 1e-4f);
            // Inside the target ring's hole (radius 0.2): a frame's stride short of the end at most.
            Assert.True(gap < 0.2f, $"flight {flight}: gap {gap}");
        }
    }

    private static HeadlessHost StartShowcase(int seed) => HeadlessHost.StartNew(new HostOptions
    {
        Scenes = ShowcaseContent.BuildList,
        Assemblies = [GameContent.Assembly],
        LogToConsole = false,
        Seed = seed,
    });

    /// <summary>
    /// Fails on a missing name and on a duplicate, so the tests cannot quietly inspect the wrong
    /// object.
    /// </summary>
    private static Transform Find(string name)
        => Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == name);
}
