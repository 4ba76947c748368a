/*
 * Checks that Lay places copies of a template evenly round a centre, by turning each one about an
 * axis through it. One test parents the copies to the centre and passes a zero axis, the other
 * leaves them at the root and turns about Y.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class LayoutTests
{
    [Fact]
    public void LayTurnsCopiesEvenlyAboutTheForwardAxisForAZeroAxis()
    {
        using var host = TestHosts.Start();
        Transform centre = new GameObject("centre").Transform;
        centre.Position = new Vector3(1f, 1f, 0f);
        GameObject template = GameObject.CreateTemplate("petal");
        template.Transform.LocalPosition = new Vector3(2f, 0f, 0f);

        centre.Lay(template, 4, Vector3.Zero, isChild: true);

        Assert.Equal(4, centre.ChildCount);
        // As children the copies start at the centre + (2, 0, 0), then turn about it.
        Vector3[] expected = [new(3f, 1f, 0f), new(1f, 3f, 0f), new(-1f, 1f, 0f), new(1f, -1f, 0f)];
        // Four copies share 360 degrees, so copy i is turned by 90 * i about Z, in position as
        // well as in its own angle.
        for (int i = 0; i < 4; i++)
        {
            Transform copy = centre.GetChild(i);
            Assert.True(Vector3.Distance(expected[i], copy.Position) < 1e-4f, $"copy {i} at {copy.Position}");
            Assert.Equal(90f * i, copy.EulerAngles.Z, 3);
        }
    }

    [Fact]
    public void LayAtTheRootKeepsTheTemplatesPlacementBeforeTurning()
    {
        using var host = TestHosts.Start();
        Transform centre = new GameObject("centre").Transform;
        centre.Position = new Vector3(0f, 5f, 0f);
        GameObject template = GameObject.CreateTemplate("rod");
        template.Transform.LocalPosition = new Vector3(0f, 5f, 3f);

        // Without parenting, the template's position counts as a world position. The rod starts 3
        // units from the centre along Z, and the half turn takes it to z = -3.
        centre.Lay(template, 2, Vector3.UnitY, isChild: false);
        // A count of zero adds nothing, so the total below stays at two.
        centre.Lay(template, 0, Vector3.UnitY, isChild: false);

        Assert.Equal(0, centre.ChildCount);
        // The template has the same name but is not among the objects found. The checks below rely
        // on the copies coming in creation order.
        var rods = EngineObject.FindObjectsOfType<Transform>().FindAll(static t => t.Name == "rod");
        Assert.Equal(2, rods.Count);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 3f), rods[0].Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -3f), rods[1].Position) < 1e-4f);
    }
}
