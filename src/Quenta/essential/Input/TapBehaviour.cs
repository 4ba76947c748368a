using System;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Publishes presses of the touchscreen or any mouse button while enabled: <see cref="Tapped"/> when a
/// press begins, <see cref="TapStopped"/> when it ends. Long presses and drags are taps too.
/// </summary>
public sealed class TapBehaviour : Behaviour
{
    private TapManager? m_TapManager;

    public event Action? Tapped;

    public event Action? TapStopped;

    protected override void Awake()
    {
        m_TapManager = new TapManager();
        m_TapManager.Pressed += OnPressed;
        m_TapManager.Released += OnReleased;
    }

    protected override void OnEnable() => m_TapManager?.Enable();

    protected override void OnDisable() => m_TapManager?.Disable();

    protected override void OnDestroy()
    {
        if (m_TapManager is null)
        {
            return;
        }
        m_TapManager.Pressed -= OnPressed;
        m_TapManager.Released -= OnReleased;
    }

    private void OnPressed() => Tapped?.Invoke();

    private void OnReleased() => TapStopped?.Invoke();
}
