/*
 * Measures what running tweens add to a frame by stepping scenes of equal size with and without
 * them. Main takes a baseline without tweens and subtracts it from each later result, so the cost
 * of the engine and its bare objects drops out. Each call of Run starts its own host, creates the
 * objects, has Launch start one tween on each, checks the count, warms up and then measures. A
 * kind is a number shared by the name table and the switch in Launch, with negative values for no
 * tweens and for the mix.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Tweening;

namespace Quenta.Bench.Tweening;

/// <summary>
/// Per-frame cost and allocations of 2,000 running tweens of every kind over headless frames,
/// against the same scene without tweens. Run in Release.
/// </summary>
public static class Program
{
    private const int c_Objects = 2000;
    private const int c_WarmUpFrames = 60;
    private const int c_MeasuredFrames = 300;
    /// <summary>
    /// Negative, so that neither special value can be mistaken for an index into s_KindNames.
    /// </summary>
    private const int c_None = -1;
    private const int c_Mixed = -2;

    /// <summary>
    /// The position of a name is the kind passed to Launch, so the order must match its cases. The
    /// last name, index 9, is served by the default case.
    /// </summary>
    private static readonly string[] s_KindNames =
    [
        "world move, yoyo", "world move, in-out sine", "local x move", "scale, out-elastic", "rotate by Euler",
        "Catmull-Rom path", "scale shake", "rotate to", "texture offset", "sequence of three",
    ];

    public static void Main()
    {
        // A throwaway pass first, so that the figures are of optimised code.
        Run(c_Mixed, out _);
        Measurement baseline = Run(c_None, out _);
        Measurement tweened = Run(c_Mixed, out long creationBytes);
        // A difference of two separate timings, so noise in either one goes straight into it.
        double cost = tweened.MicrosecondsPerFrame - baseline.MicrosecondsPerFrame;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"objects {c_Objects}, measured frames {c_MeasuredFrames} after {c_WarmUpFrames} warm-up"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame without tweens  {baseline.MicrosecondsPerFrame,10:F1} us   {baseline.BytesPerFrame,8:F1} B allocated/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame with tweens     {tweened.MicrosecondsPerFrame,10:F1} us   {tweened.BytesPerFrame,8:F1} B allocated/frame   (gen0 collections: {tweened.Gen0Collections})"));
        // Microseconds per frame times 1,000, shared among 2,000 tweens: a cost of 100 us is 50 ns
        // per tween.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tween step            {cost,10:F1} us/frame ({cost * 1000.0 / c_Objects:F1} ns per tween), {tweened.BytesPerFrame - baseline.BytesPerFrame:F1} B/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"creating the tweens   {creationBytes / 1024.0,10:F1} KiB once (handles, delegates, first pooled state)"));
        Console.WriteLine("per kind, 2,000 of one kind:");
        for (int kind = 0; kind < s_KindNames.Length; kind++)
        {
            Measurement one = Run(kind, out _);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {s_KindNames[kind],-22} {(one.MicrosecondsPerFrame - baseline.MicrosecondsPerFrame) * 1000.0 / c_Objects,8:F1} ns per tween   {one.BytesPerFrame - baseline.BytesPerFrame,6:F1} B/frame"));
        }
    }

    /// <summary>Runs with no tweens, the mix of every kind, or 2,000 of one kind.</summary>
    private static Measurement Run(int kind, out long creationBytes)
    {
        // Disposed when Run returns, so each measurement has a host of its own.
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, Seed = 1 });
        var transforms = new Transform[c_Objects];
        for (int i = 0; i < c_Objects; i++)
        {
            transforms[i] = new GameObject("bench " + i).Transform;
        }
        // Read after the objects exist, so creationBytes covers what Launch allocates and not the
        // scene.
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (kind != c_None)
        {
            for (int i = 0; i < c_Objects; i++)
            {
                // In the mix, i % 10 gives each kind 200 of the 2,000 objects.
                Launch(transforms[i], i, kind == c_Mixed ? i % s_KindNames.Length : kind);
            }
        }
        creationBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the per-tween figures, which divide by c_Objects: a tween that did not start, or
        // one too many, would skew them. A sequence has to count as one here, without its three
        // inner tweens.
        if (kind != c_None && TweenRunner.ActiveCount != c_Objects)
        {
            throw new InvalidOperationException($"expected {c_Objects} running tweens, found {TweenRunner.ActiveCount}");
        }

        // Lets first-use work such as compiling and filling pools happen before the counters are
        // read.
        host.StepFrames(c_WarmUpFrames);
        int collections = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // The Stopwatch object is allocated after the byte reading, but in the baseline too, so it
        // cancels out in the differences.
        var clock = Stopwatch.StartNew();
        host.StepFrames(c_MeasuredFrames);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Time and bytes become means per frame, while the collections stay a total: 30 ms over
        // 300 frames is 100 us per frame.
        return new Measurement(
            clock.Elapsed.TotalMilliseconds * 1000.0 / c_MeasuredFrames,
            allocated / (double)c_MeasuredFrames,
            GC.CollectionCount(0) - collections);
    }

    // Every kind, looping for ever so that all 2,000 run through the measured frames.
    private static void Launch(Transform transform, int i, int kind)
    {
        // Seven lengths from 0.5 to 1.1, so the loops do not all turn in the same frame: object 9
        // gets 0.5 + 2 * 0.1 = 0.7.
        float duration = 0.5f + i % 7 * 0.1f;
        switch (kind)
        {
            case 0:
                transform.MoveTo(new Vector3(i % 13, 2f, 5f), duration).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                transform.MoveTo(new Vector3(i % 13, 2f, 5f), duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case 2:
                transform.LocalMoveXTo(3f, duration).SetLoops(-1);
                break;
            case 3:
                transform.ScaleTo(new Vector3(1.2f, 1f, 1.2f), duration).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
                break;
            case 4:
                transform.RotateBy(new Vector3(0f, 0f, 360f), duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                break;
            case 5:
                transform.FollowPath([new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 1f, 1f)], duration * 4f,
                    PathType.CatmullRom, orientToPath: true).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                break;
            case 6:
                transform.ShakeScale(0.6f, 0.2f, vibrato: 10).SetLoops(-1, LoopType.Incremental);
                break;
            case 7:
                transform.RotateTo(new Vector3(0f, 270f, 30f), duration).SetLoops(-1, LoopType.Yoyo);
                break;
            case 8:
            {
                // This kind tweens a new material for each object and leaves the transform alone,
                // so the materials are part of the creation bytes.
                var material = new Quenta.Engine.Rendering.Material();
                material.TextureOffsetTo(new Vector2(0f, 1f), 2f).SetEase(Ease.Linear).SetLoops(-1);
                break;
            }
            default:
                // The scale is inserted at time 0 and so runs beside the first move; the empty
                // call and the move back follow. One loop lasts twice the duration, and the static
                // lambda captures nothing.
                Sequence.Create()
                    .Append(transform.LocalMoveYTo(1f, duration))
                    .Insert(0f, transform.ScaleTo(0.5f, duration))
                    .AppendCall(static () => { })
                    .Append(transform.LocalMoveYTo(0f, duration))
                    .SetLoops(-1);
                break;
        }
    }

    private readonly record struct Measurement(double MicrosecondsPerFrame, double BytesPerFrame, int Gen0Collections);
}
