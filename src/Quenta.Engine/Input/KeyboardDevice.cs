using System;

namespace Quenta.Engine;

/// <summary>
/// The keyboard of a desktop host, fed key by key once per frame. As with the pointing devices, feeds
/// between two frames add up, so a key pressed and released before the same frame shows both edges.
/// </summary>
public sealed class KeyboardDevice
{
    private static readonly int s_KeyCount = Enum.GetValues<Key>().Length;

    private readonly ButtonControl[] m_Keys = CreateKeys();
    private bool m_FedThisFrame;

    public bool IsPressed(Key key) => m_Keys[(int)key].IsPressed;

    public bool WasPressedThisFrame(Key key) => m_Keys[(int)key].WasPressedThisFrame;

    public bool WasReleasedThisFrame(Key key) => m_Keys[(int)key].WasReleasedThisFrame;

    public void Feed(Key key, bool pressed)
    {
        if (!m_FedThisFrame)
        {
            ClearEdges();
            m_FedThisFrame = true;
        }
        m_Keys[(int)key].Set(pressed);
    }

    /// <summary>Called as a frame begins: what was fed before it belongs to it, otherwise the edges are gone.</summary>
    internal void BeginFrame()
    {
        if (!m_FedThisFrame)
        {
            ClearEdges();
        }
        m_FedThisFrame = false;
    }

    private void ClearEdges()
    {
        for (int i = 0; i < m_Keys.Length; i++)
        {
            m_Keys[i].ClearEdges();
        }
    }

    private static ButtonControl[] CreateKeys()
    {
        var keys = new ButtonControl[s_KeyCount];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new ButtonControl();
        }
        return keys;
    }
}
