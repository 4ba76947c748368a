/*
 * Checks the polyline that CurvePolylineSplitter makes from a curve, and how often it asks for an
 * update. The first test reads Positions directly after editing the curve, without stepping a
 * frame. The second steps the host and counts requests through CountingSplitter, while LateMover
 * edits the curve during a late update.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Curves;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Platform.Curves;

[Collection("Engine")]
public sealed class CurvePolylineSplitterTests
{
    [Fact]
    public void StraightSectionsGiveOnePieceCurvedOnesTheirPartsAndAClosedLineEndsOnItsStart()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurvePolylineSplitter splitter = new GameObject("curve").AddComponent<CurvePolylineSplitter>();
        splitter.PartsPerSection = 4;
        Curve curve = splitter.Curve!;
        curve.AddPoint(Vector3.Zero);
        // The handle at the end bends the first section, so it is cut into 4 parts, while the
        // second has no handles and stays one piece. With the start point that makes 6 positions,
        // and index 4 is the end of the bent section.
        curve.AddPoint(new Vector3(2f, 0f, 0f), CurveHandleMode.IndependentBezier, new Vector3(0f, -1f, 0f), Vector3.Zero);
        curve.AddPoint(new Vector3(2f, 2f, 0f));
        Assert.Equal(1 + 4 + 1, splitter.Positions.Count);
        VectorAssert.Near(new Vector3(2f, 0f, 0f), splitter.Positions[4]);
        VectorAssert.Near(new Vector3(2f, 2f, 0f), splitter.Positions[5]);

        // The closing section is straight and adds one position, equal to the first.
        curve.IsClosed = true;
        Assert.Equal(7, splitter.Positions.Count);
        VectorAssert.Near(Vector3.Zero, splitter.Positions[6]);
    }

    [Fact]
    public void UpdateIsRequestedOnTheFirstFrameAndOncePerFrameInWhichTheCurveChanged()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var gameObject = new GameObject("curve");
        CountingSplitter splitter = gameObject.AddComponent<CountingSplitter>();
        LateMover mover = gameObject.AddComponent<LateMover>();
        Curve curve = splitter.Curve!;
        curve.AddPoint(Vector3.Zero);
        curve.AddPoint(Vector3.UnitX);

        // The first frame and the two added points together lead to a single request.
        host.Step();
        Assert.Equal(1, splitter.Requests);
        host.StepFrames(3);
        Assert.Equal(1, splitter.Requests);

        // Two changes before one step must give one request. Two straight sections then make 3
        // positions.
        curve.GetPoint(1).LocalPosition = new Vector3(2f, 0f, 0f);
        curve.AddPoint(new Vector3(3f, 0f, 0f));
        host.Step();
        Assert.Equal(2, splitter.Requests);
        Assert.Equal(3, splitter.PositionsSeen);

        // A change made in an ordinary late update is seen in the same frame.
        mover.Move = true;
        host.Step();
        Assert.Equal(3, splitter.Requests);
        Assert.Same(curve, splitter.Sender);
    }

    public sealed class CountingSplitter : CurvePolylineSplitter
    {
        public int Requests { get; private set; }

        public int PositionsSeen { get; private set; }

        public object? Sender { get; private set; }

        protected override void UpdateRequested(object? sender, EventArgs e)
        {
            // The base runs first, so the count below is what a subclass sees after the base has
            // handled the request.
            base.UpdateRequested(sender, e);
            Requests++;
            PositionsSeen = Positions.Count;
            Sender = sender;
        }
    }

    public sealed class LateMover : Behaviour
    {
        public bool Move { get; set; }

        protected override void LateUpdate()
        {
            if (Move)
            {
                GetComponent<Curve>()!.GetPoint(0).LocalPosition = new Vector3(0f, 1f, 0f);
                // Clearing the flag limits the move to one frame; otherwise the curve would be
                // written again in each later one.
                Move = false;
            }
        }
    }
}
