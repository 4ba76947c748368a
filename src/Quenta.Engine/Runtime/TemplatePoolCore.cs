using System.Collections.Generic;

namespace Quenta.Engine.Runtime;

/// <summary>
/// The spare copies of one template. A destroyed copy waits until the frame's destructions are all done
/// before it is handed out, so nothing destroyed in the same pass can reach it in its new life.
/// </summary>
internal sealed class TemplatePoolCore(GameObject template)
{
    private readonly Stack<RecycledCopy> m_Ready = new();
    private readonly List<RecycledCopy> m_Waiting = new();

    public GameObject Template { get; } = template;

    public int SpareCount => m_Ready.Count + m_Waiting.Count;

    public RecycledCopy? TakeSpare() => m_Ready.Count > 0 ? m_Ready.Pop() : null;

    /// <summary>True when this is the first copy waiting since the last release.</summary>
    public bool Park(RecycledCopy copy)
    {
        m_Waiting.Add(copy);
        return m_Waiting.Count == 1;
    }

    public void ReleaseWaiting()
    {
        foreach (RecycledCopy copy in m_Waiting)
        {
            m_Ready.Push(copy);
        }
        m_Waiting.Clear();
    }
}
