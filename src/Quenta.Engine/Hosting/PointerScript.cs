using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quenta.Engine.Hosting;

/// <summary>
/// A scripted finger for headless runs: each queued state is fed on its own frame, to the mouse
/// (left button) or, after <see cref="UseTouch"/>, to the touchscreen's primary touch.
/// </summary>
public sealed class PointerScript
{
    private readonly GameHost m_Host;
    private readonly Queue<(Vector2 Position, bool Pressed, bool Touch)> m_Frames = new();
    private Vector2 m_Position;
    private bool m_Pressed;
    private bool m_Touch;

    internal PointerScript(GameHost host)
    {
        m_Host = host;
    }

    public bool IsIdle => m_Frames.Count == 0;

    /// <summary>Feeds the following states to the touchscreen, which the host then reports (at once if it runs).</summary>
    public PointerScript UseTouch()
    {
        if (m_Pressed)
        {
            throw new InvalidOperationException("Release the pointer before switching it to the touchscreen.");
        }
        m_Touch = true;
        if (m_Host.IsStarted)
        {
            m_Host.ConnectTouchscreen();
        }
        return this;
    }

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
        int steps = Math.Max(1, frames);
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

    internal void FeedNext()
    {
        if (!m_Frames.TryDequeue(out var frame))
        {
            return;
        }
        if (frame.Touch)
        {
            m_Host.ConnectTouchscreen().Feed(frame.Position, frame.Pressed);
        }
        else
        {
            m_Host.Mouse.Feed(frame.Position, frame.Pressed);
        }
    }

    private void Enqueue(Vector2 position, bool pressed)
    {
        m_Position = position;
        m_Pressed = pressed;
        m_Frames.Enqueue((position, pressed, m_Touch));
    }
}
