using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Publishes slides of the finger or the left mouse button while enabled: <see cref="SlidStarted"/>,
/// then for every movement <see cref="HorizontalSliding"/>, <see cref="VerticalSliding"/> and
/// <see cref="OmniSliding"/> (screen-independent shares, positive right and up), then <see cref="SlidStopped"/>.
/// Disabling it in the middle of a slide stops the slide.
/// </summary>
public sealed class SlideBehaviour : Behaviour
{
    private SlideManager? m_SlideManager;

    public event Action? SlidStarted;

    public event Action<float>? HorizontalSliding;

    public event Action<float>? VerticalSliding;

    public event Action<Vector2>? OmniSliding;

    public event Action? SlidStopped;

    protected override void Awake()
    {
        m_SlideManager = new SlideManager();
        m_SlideManager.Pressed += OnPressed;
        m_SlideManager.Dragged += OnDragged;
        m_SlideManager.Released += OnReleased;
    }

    protected override void OnEnable() => m_SlideManager?.Enable();

    protected override void OnDisable() => m_SlideManager?.Disable();

    protected override void OnDestroy()
    {
        if (m_SlideManager is null)
        {
            return;
        }
        m_SlideManager.Pressed -= OnPressed;
        m_SlideManager.Dragged -= OnDragged;
        m_SlideManager.Released -= OnReleased;
    }

    private void OnPressed() => SlidStarted?.Invoke();

    private void OnDragged(Vector2 delta)
    {
        HorizontalSliding?.Invoke(delta.X);
        VerticalSliding?.Invoke(delta.Y);
        OmniSliding?.Invoke(delta);
    }

    private void OnReleased() => SlidStopped?.Invoke();
}
