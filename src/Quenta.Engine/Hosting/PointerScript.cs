using System.Collections.Generic;
using System.Numerics;

namespace Quenta.Engine.Hosting;

/// <summary>A scripted finger for headless runs: each queued state is fed to the pointer on its own frame.</summary>
public sealed class PointerScript
{
    private readonly Queue<(Vector2 Position, bool Pressed)> m_Frames = new();
    private Vector2 m_Position;
    private bool m_Pressed;

    public bool IsIdle => m_Frames.Count == 0;

    public PointerScript Press(Vector2 position)
    {
        Enqueue(position, true);
        return this;
    }

    public PointerScript MoveTo(Vector2 position)
    {
        Enqueue(position, m_Pressed);
        return this;
    }

    public PointerScript Release()
    {
        Enqueue(m_Position, false);
        return this;
    }

    /// <summary>A press on one frame and the release on the next.</summary>
    public PointerScript Tap(Vector2 position) => Press(position).Release();

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release.</summary>
    public PointerScript Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        int steps = System.Math.Max(1, frames);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }
        return Release();
    }

    /// <summary>Holds the current state for <paramref name="frames"/> more frames.</summary>
    public PointerScript Hold(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Enqueue(m_Position, m_Pressed);
        }
        return this;
    }

    internal void FeedNext(PointerDevice device)
    {
        if (m_Frames.TryDequeue(out var frame))
        {
            device.Feed(frame.Position, frame.Pressed);
        }
    }

    private void Enqueue(Vector2 position, bool pressed)
    {
        m_Position = position;
        m_Pressed = pressed;
        m_Frames.Enqueue((position, pressed));
    }
}
