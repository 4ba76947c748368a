/*
 * Checks layer names, masks and ignored layer pairs; the last test starts two hosts in a row to
 * show that static physics settings do not outlive a run.
 */
using Quenta.Engine.Physics;
using Xunit;
using static Quenta.Engine.Physics.Physics;

namespace Quenta.Tests.Engine.Physics;

[Collection("Engine")]
public sealed class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Arrow", 2)]
    [InlineData("SightTarget", 3)]
    [InlineData("CircleAreaModel", 4)]
    [InlineData("Polygon", 5)]
    [InlineData("BrokenPolygon", 6)]
    [InlineData("Star", 7)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void NamesAndNumbersMatchBothWays(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name gives -1, and -1 turned back into a name gives an empty string.
        Assert.Equal(layer < 0 ? string.Empty : name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void MasksJoinTheNamedLayersAndSkipUnknownNames()
    {
        // Bits 3 and 2 give 12; the unknown name adds nothing.
        Assert.Equal((1 << 3) | (1 << 2), LayerMask.GetMask("SightTarget", "Arrow", "NoSuchLayer"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal(string.Empty, LayerMask.LayerToName(31));
        // 31 is a valid layer without a name and 32 is out of range, yet both give an empty
        // string. IgnoreLayerCollision, by contrast, throws for 32.
        Assert.Equal(string.Empty, LayerMask.LayerToName(32));
    }

    [Fact]
    public void IgnoringLayersIsSymmetricAndLastsOneRun()
    {
        using (TestHosts.Start())
        {
            IgnoreLayerCollision(2, 7);
            Assert.True(GetIgnoreLayerCollision(7, 2));
            Assert.False(GetIgnoreLayerCollision(2, 6));
            IgnoreLayerCollision(2, 7, ignore: false);
            Assert.False(GetIgnoreLayerCollision(2, 7));
            // Left set on purpose, like the zero gravity, so that the second host can show both
            // are back at their defaults.
            IgnoreLayerCollision(5, 5);
            Gravity = System.Numerics.Vector3.Zero;
        }
        using (TestHosts.Start())
        {
            Assert.False(GetIgnoreLayerCollision(5, 5));
            Assert.Equal(-9.81f, Gravity.Y);
            Assert.Throws<System.ArgumentOutOfRangeException>(() => IgnoreLayerCollision(32, 0));
        }
    }
}
