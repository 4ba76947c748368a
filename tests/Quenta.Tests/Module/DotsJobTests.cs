/*
 * Checks the jobs that copy a template to the dots of a layout over several frames. A test starts
 * a headless host, builds a Rig holding the arguments for one layout, calls Create, then steps
 * frames and looks at the copies in the scene and at the arrays the completion callback delivered.
 * Circle, arc and polygon gather their copies under an object named "Center", which joins the
 * parent when the job finishes; a segment puts its copies straight under the parent. The
 * collection attribute keeps these tests from running in parallel with the other "Engine" classes,
 * which matters because copies are found by searching the whole scene.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Base.Module;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Module;
using Xunit;

namespace Quenta.Tests.Module;

[Collection("Engine")]
public sealed class DotsJobTests
{
    public enum Layout
    {
        Circle,
        Arc,
        Polygon,
        Segment,
    }

    // Copies alive after each frame following the call, and the frame (1-based) of the callback.
    public static TheoryData<Layout, int, int, int[], int> Batches()
    {
        // The first frame makes one copy and later frames make up to the count per frame. A batch
        // that fills up waits one more frame before the callback: 5 dots by 2 go 1, 3, 5 and call
        // back in frame 4. A batch left short calls back at once: 4 dots by 2 go 1, 3, 4 and call
        // back in frame 3. A count of 0 behaves like 1.
        var data = new TheoryData<Layout, int, int, int[], int>();
        foreach (Layout layout in Enum.GetValues<Layout>())
        {
            data.Add(layout, 4, 2, [1, 3, 4, 4], 3);
            data.Add(layout, 5, 2, [1, 3, 5, 5], 4);
            data.Add(layout, 3, 1, [1, 2, 3, 3], 4);
            data.Add(layout, 4, 0, [1, 2, 3, 4, 4], 5);
            data.Add(layout, 4, 10, [1, 4, 4], 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Batches))]
    public void CopiesComeNoneInTheCallingFrameThenOneThenCountPerFrameAndTheCallbackOnce(Layout layout, int dots,
        int countPerFrame, int[] copiesAfterFrame, int callbackFrame)
    {
        using var host = StartHost();
        Rig rig = new(layout, dots, countPerFrame);

        // Create only starts the job, so the scene must still hold no copies until the host steps.
        rig.Create();
        Assert.Equal(0, CopyCount());

        var counts = new List<int>();
        for (int frame = 1; frame <= copiesAfterFrame.Length; frame++)
        {
            host.Step();
            counts.Add(CopyCount());
            // Checking inside the loop pins down the exact frame and also catches a second
            // callback in a later one.
            Assert.Equal(frame >= callbackFrame ? 1 : 0, rig.Callbacks.Count);
        }
        Assert.Equal(copiesAfterFrame, counts);
        Assert.Equal(dots, rig.Callbacks[0].Length);
        Assert.All(rig.Callbacks[0], copy => Assert.True(EngineObject.IsAlive(copy)));
    }

    /// <summary>
    /// The circle is laid out flat about the z axis and then turned with the parent: the dot at (1,
    /// 0, 0) turns to (0, 0, -1) under the 90 degree rotation about y and lands at (5, -2, 0). The
    /// parent's scale of 2 changes neither the radius nor the copies' local scale of 0.5.
    /// </summary>
    [Fact]
    public void FinishedCircleLiesUnderACentreInTheParentsPlaneWithTheGivenScale()
    {
        using var host = StartHost();
        Rig rig = new(Layout.Circle, 4, 4);
        rig.Parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Parent.LocalScale = new Vector3(2f, 2f, 2f);

        rig.Create();
        host.StepFrames(3);

        Dot?[] copies = Assert.Single(rig.Callbacks);
        Transform center = copies[0]!.Transform.Parent!;
        Assert.Equal("Center", center.Name);
        Assert.Same(rig.Parent, center.Parent);
        Assert.Equal(Quaternion.Identity, center.LocalRotation);
        Vector3[] flat = DotsCircle.CreateCircleDots(Vector3.Zero, 1f, 4, Vector3.UnitZ, 0f, false);
        for (int i = 0; i < copies.Length; i++)
        {
            Transform copy = copies[i]!.Transform;
            Assert.Same(center, copy.Parent);
            VectorAssert.Near(rig.Parent.Position + Vector3.Transform(flat[i], rig.Parent.Rotation), copy.Position);
            VectorAssert.Near(new Vector3(0.5f, 0.5f, 0.5f), copy.LocalScale);
        }
    }

    /// <summary>
    /// The rig passes UnitY for a polygon, yet the expected corners are computed about UnitZ. No
    /// cuts are set on the arguments, so the four dots are the corners alone.
    /// </summary>
    [Fact]
    public void PolygonDotsLieAboutTheForwardAxisWhateverAxisIsGiven()
    {
        using var host = StartHost();
        Rig rig = new(Layout.Polygon, 4, 4);

        rig.Create();
        host.StepFrames(3);

        Vector3[] expected = DotsPolygon.CreatePolygonDots(rig.Parent.Position, 1f, 4, 0, Vector3.UnitZ, 0f, false);
        VectorAssert.Near(expected, Assert.Single(rig.Callbacks).Select(copy => copy!.Transform.Position).ToArray());
    }

    /// <summary>
    /// Positions are in world space and ignore the parent's place and rotation, while the identity
    /// local rotation makes the copies turn with the parent.
    /// </summary>
    [Fact]
    public void SegmentCopiesSitStraightUnderTheParentWithIdentityRotation()
    {
        using var host = StartHost();
        Rig rig = new(Layout.Segment, 3, 3);
        rig.Parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

        rig.Create();
        host.StepFrames(3);

        Dot?[] copies = Assert.Single(rig.Callbacks);
        for (int i = 0; i < copies.Length; i++)
        {
            Transform copy = copies[i]!.Transform;
            Assert.Same(rig.Parent, copy.Parent);
            Assert.Equal(Quaternion.Identity, copy.LocalRotation);
            VectorAssert.Near(rig.Start + new Vector3(i + 1, 0f, 0f), copy.Position);
        }
    }

    [Theory]
    [InlineData(Layout.Circle)]
    [InlineData(Layout.Segment)]
    public void DestroyingEventStopsTheJobLeavingTheCopiesMadeAndNoCallback(Layout layout)
    {
        using var host = StartHost();
        Rig rig = new(layout, 6, 2);

        rig.Create();
        // Two frames at two per frame give 1 + 2 = 3 of the 6 copies, so the job is stopped
        // midway.
        host.StepFrames(2);
        // Starting the job adds its stop handler to this delegate through the ref argument, so it
        // must be read after Create.
        rig.Destroying?.Invoke();
        host.StepFrames(5);

        Assert.Equal(3, CopyCount());
        Assert.Empty(rig.Callbacks);
        if (layout == Layout.Circle)
        {
            Transform center = Assert.Single(Centers());
            // The centre joins the parent at completion, so a stopped job leaves it at the root
            // with the copies made so far.
            Assert.Null(center.Parent);
            Assert.Equal(3, center.ChildCount);
        }
    }

    [Fact]
    public void CircleWithoutTemplateEndsSilentlyWhileSegmentCallsBackWithEmptyEntries()
    {
        using var host = StartHost();
        Rig circle = new(Layout.Circle, 3, 1, withTemplate: false);
        Rig segment = new(Layout.Segment, 3, 1, withTemplate: false);

        circle.Create();
        segment.Create();
        host.StepFrames(6);

        Assert.Empty(circle.Callbacks);
        Assert.Empty(Centers());
        // The segment job still runs through its 3 dots and delivers an array of three nulls, so
        // its callers must expect null entries.
        Assert.Equal(new Dot?[3], Assert.Single(segment.Callbacks));
    }

    /// <summary>
    /// A null Destroying shows that no stop handler was added, so nothing was started that would
    /// need stopping. The second rig keeps its owner on the parent object, so destroying that
    /// object takes the owner with it.
    /// </summary>
    [Fact]
    public void MissingOwnerOrParentStartsNothing()
    {
        using var host = StartHost();
        Rig withoutOwner = new(Layout.Circle, 3, 1);
        withoutOwner.Args.InitCreateArgs(null);
        Rig withDeadParent = new(Layout.Arc, 3, 1);
        EngineObject.DestroyImmediate(withDeadParent.ArcArgs.InstanceArgs.Parent!.GameObject);

        withoutOwner.Create();
        withDeadParent.Create();
        host.StepFrames(5);

        Assert.Null(withoutOwner.Destroying);
        Assert.Null(withDeadParent.Destroying);
        Assert.Equal(0, CopyCount());
        Assert.Empty(Centers());
    }

    /// <summary>
    /// The centre is made before the dots are known to be missing, and with none to copy the job
    /// ends before attaching it.
    /// </summary>
    [Fact]
    public void EmptyCircleLeavesItsCentreAtTheRootWithoutCallback()
    {
        using var host = StartHost();
        using var log = new Quenta.Tests.Engine.LogCapture();
        Rig rig = new(Layout.Circle, 0, 1);

        rig.Create();
        host.StepFrames(3);

        Assert.Empty(rig.Callbacks);
        Assert.Null(Assert.Single(Centers()).Parent);
    }

    /// <summary>
    /// The owner sits on its own object here so that the job outlives the parent. Two copies exist
    /// when the parent goes; the other two are still made, but the last step of attaching the
    /// centre and calling back is left out.
    /// </summary>
    [Fact]
    public void ParentGoneWhileCopyingLeavesTheLayoutWhereItIsWithoutCallback()
    {
        using var host = StartHost();
        Rig rig = new(Layout.Circle, 4, 1, ownerOnParent: false);

        rig.Create();
        host.StepFrames(2);
        EngineObject.Destroy(rig.Parent.GameObject);
        host.StepFrames(5);

        Assert.Empty(rig.Callbacks);
        Transform center = Assert.Single(Centers());
        Assert.Null(center.Parent);
        Assert.Equal(4, center.ChildCount);
    }

    /// <summary>
    /// Runs one frame before handing the host over, so tests count frames from a loop that is
    /// already going. The caller must dispose the host.
    /// </summary>
    private static HeadlessHost StartHost()
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        host.Step();
        return host;
    }

    /// <summary>
    /// The template carries a Dot too, but the zero count right after Create shows that this search
    /// leaves it out.
    /// </summary>
    private static int CopyCount() => EngineObject.FindObjectsOfType<Dot>(includeInactive: true).Count;

    private static List<Transform> Centers()
        => EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Where(t => t.Name == "Center").ToList();

    /// <summary>A parent with its owner, a template, and the arguments of one layout of the given dot count.</summary>
    private sealed class Rig
    {
        private readonly Layout m_Layout;
        private SegmentObjectsArgs<Dot> m_SegmentArgs;
        /// <summary>
        /// Must be a field, since the create methods take it by ref and a property cannot be passed
        /// that way.
        /// </summary>
        private Action? m_Destroying;

        /// <summary>
        /// Fills the circle or polygon, arc and segment arguments alike, whichever layout was asked
        /// for; Create later picks the matching set.
        /// </summary>
        public Rig(Layout layout, int dots, int countPerFrame, bool withTemplate = true, bool ownerOnParent = true)
        {
            m_Layout = layout;
            var parentObject = new GameObject("Ring");
            parentObject.Transform.Position = new Vector3(5f, -2f, 1f);
            Parent = parentObject.Transform;
            DotsOwner owner = ownerOnParent
                ? parentObject.AddComponent<DotsOwner>()
                : new GameObject("Owner").AddComponent<DotsOwner>();
            Dot? template = withTemplate ? GameObject.CreateTemplate("Star").AddComponent<Dot>() : null;
            Vector3 scale = new(0.5f, 0.5f, 0.5f);

            Args = layout == Layout.Polygon ? new DotsPolygonAndInstanceArgs<Dot>() : new DotsCircleAndInstanceArgs<Dot>();
            Args.InitCreateArgs(owner);
            // The polygon is given another axis to show that its dots ignore it.
            Args.InitCircleArgs(1f, dots, layout == Layout.Polygon ? Vector3.UnitY : Vector3.UnitZ, 0f, false);
            Args.InitInstanceArgs(template, Parent, scale, countPerFrame);
            Args.CompletedCallback += Callbacks.Add;

            ArcArgs = new DotsArc.DotsArcAndInstanceArgs<Dot>();
            ArcArgs.InitCreateArgs(owner);
            ArcArgs.InitArcArgs(1f, dots, 0f, 180f, Vector3.UnitZ);
            ArcArgs.InitInstanceArgs(template, Parent, scale, countPerFrame);
            ArcArgs.CompletedCallback += Callbacks.Add;

            m_SegmentArgs.InitCreateArgs(owner, countPerFrame);
            m_SegmentArgs.InitInstanceArgs(template, Parent, scale);
            // A length equal to the dot count at spacing 1 makes the segment yield exactly that
            // many: 3 dots fall at x = -2, -1 and 0.
            m_SegmentArgs.InitSegmentArgs(Start, Start + new Vector3(dots, 0f, 0f), 1f, RoundingMode.Round);
            m_SegmentArgs.CompletedCallback += Callbacks.Add;
        }

        public Transform Parent { get; }

        public Vector3 Start { get; } = new(-3f, 0f, 0f);

        public DotsCircleAndInstanceArgs<Dot> Args { get; }

        public DotsArc.DotsArcAndInstanceArgs<Dot> ArcArgs { get; }

        public List<Dot?[]> Callbacks { get; } = new();

        public Action? Destroying => m_Destroying;

        public void Create()
        {
            switch (m_Layout)
            {
                case Layout.Circle:
                    DotsCircle.CreateCircle(Args, ref m_Destroying);
                    break;
                case Layout.Arc:
                    DotsArc.CreateArc(ArcArgs, ref m_Destroying);
                    break;
                case Layout.Polygon:
                    // The cast holds because the constructor makes polygon arguments for this same
                    // layout.
                    DotsPolygon.CreatePolygon((DotsPolygonAndInstanceArgs<Dot>)Args, ref m_Destroying);
                    break;
                default:
                    DotsSegment.CreateSegment(m_SegmentArgs, ref m_Destroying);
                    break;
            }
        }
    }
}
