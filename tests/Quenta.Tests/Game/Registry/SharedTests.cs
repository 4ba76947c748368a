/*
 * Checks the corners that Shared.GetPolygonVertices returns, both in the transform's own XZ plane
 * and in the world's XY plane, and its answer to a missing transform: one reported error and an
 * empty array instead of an exception.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Game;
using Quenta.Tests.Sdk;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class SharedTests
{
    [Fact]
    public void AUnitSquareComesInCircleLayoutOrderAsLocalXZOrWorldXY()
    {
        using var host = TestHosts.Start();
        Transform trans = new GameObject("goal").Transform;
        // Turned so the local XZ plane stands in the world XY plane, as a goal's polygon does.
        trans.Position = new Vector3(2f, 3f, 5f);
        trans.EulerAngles = new Vector3(-90f, 0f, 0f);

        // Corner k lies at k times 90 degrees, starting on +X. The turn takes local +Z to world
        // +Y, so local (0, 1) becomes (2, 3) + (0, 1) = (2, 4).
        AssertNear([new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f)], Shared.GetPolygonVertices(trans, 1f, 4, isLocal: true));
        AssertNear([new(3f, 3f), new(2f, 4f), new(1f, 3f), new(2f, 2f)], Shared.GetPolygonVertices(trans, 1f, 4, isLocal: false));
    }

    [Fact]
    public void AMissingTransformIsReportedAndGivesNoCorners()
    {
        using var host = TestHosts.Start();
        var errors = new ErrorEvents();

        Assert.Empty(Shared.GetPolygonVertices(null!, 1f, 4, isLocal: true));
        Assert.Single(errors.Errors);
    }

    private static void AssertNear(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-5f, $"corner {i}: expected {expected[i]}, got {actual[i]}");
        }
    }
}
