using System;

namespace Quenta.Engine.Hosting;

/// <summary>A host without a window: fixed 1/60 s frames as fast as they run, and a scripted mouse or touch.</summary>
public sealed class HeadlessHost : GameHost
{
    public const double FrameDelta = 1.0 / 60.0;

    public HeadlessHost(HostOptions options)
        : base(options)
    {
        Script = new PointerScript(this);
        AddFrameStep(FramePhase.Input, Script.FeedNext);
    }

    public PointerScript Script { get; }

    /// <summary>Creates and starts a host in one call.</summary>
    public static HeadlessHost StartNew(HostOptions options)
    {
        var host = new HeadlessHost(options);
        host.Start();
        return host;
    }

    public bool Step() => Step(FrameDelta);

    /// <summary>Runs <paramref name="frames"/> frames; stops early if the game quits.</summary>
    public int StepFrames(int frames)
    {
        int ran = 0;
        while (ran < frames && Step())
        {
            ran++;
        }
        return ran;
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            if (!Step())
            {
                return condition();
            }
        }
        return condition();
    }

    /// <summary>Runs frames until the script has fed every queued pointer state.</summary>
    public void RunScript()
    {
        while (!Script.IsIdle && Step())
        {
        }
    }
}
