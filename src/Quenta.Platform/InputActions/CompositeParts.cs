/*
 * Gathers the input of the parts of one composite binding, where several controls may feed the
 * same part. Refresh stores in m_Live which controls count, and the read methods look only at that
 * stored state, so it has to run before them. Until the first Refresh nothing is live, and reads
 * give false, zero or a zero vector.
 */
using System;
using System.Numerics;

namespace Quenta.Platform.InputActions;

/// <summary>The controls bound to one composite binding, each tagged with its part number.</summary>
internal sealed class CompositeParts
{
    private readonly InputControl[] m_Controls;
    /// <summary>
    /// Parallel to m_Controls: the part number each control feeds, counted from 1, hence the minus
    /// 1 when it indexes m_PartIsButton.
    /// </summary>
    private readonly int[] m_PartOf;
    private readonly bool[] m_Live;
    private readonly bool[] m_PartIsButton;

    public CompositeParts(InputControl[] controls, int[] partOf, bool[] partIsButton)
    {
        m_Controls = controls;
        m_PartOf = partOf;
        m_PartIsButton = partIsButton;
        m_Live = new bool[controls.Length];
    }

    /// <summary>Notes which controls are live now; false when none is, and the binding is then inert.</summary>
    public bool Refresh(InputActionAsset asset)
    {
        bool any = false;
        for (int i = 0; i < m_Controls.Length; i++)
        {
            // No early exit at the first live control, because each entry must be renewed for the
            // reads that follow.
            m_Live[i] = m_Controls[i].IsLive(asset);
            any |= m_Live[i];
        }
        return any;
    }

    /// <summary>1 while a control of a button part is pressed: what ranks this binding against the others.</summary>
    public float ButtonActuation()
    {
        for (int i = 0; i < m_Controls.Length; i++)
        {
            // Vector2 parts are skipped, so a composite without button parts ranks 0 whatever its
            // value.
            if (m_Live[i] && m_PartIsButton[m_PartOf[i] - 1] && m_Controls[i].ReadButton())
            {
                return 1f;
            }
        }
        return 0f;
    }

    public bool ReadButton(int part)
    {
        Check(part, button: true);
        for (int i = 0; i < m_Controls.Length; i++)
        {
            if (m_Live[i] && m_PartOf[i] == part && m_Controls[i].ReadButton())
            {
                return true;
            }
        }
        return false;
    }

    public Vector2 ReadVector2(int part)
    {
        Check(part, button: false);
        Vector2 best = Vector2.Zero;
        // Holds a squared length. Starting below zero lets the first live control in even at rest;
        // the strict comparison then keeps the earlier control on a tie.
        float bestLength = -1f;
        for (int i = 0; i < m_Controls.Length; i++)
        {
            if (!m_Live[i] || m_PartOf[i] != part)
            {
                continue;
            }
            Vector2 value = m_Controls[i].ReadVector2();
            if (value.LengthSquared() > bestLength)
            {
                best = value;
                bestLength = value.LengthSquared();
            }
        }
        return best;
    }

    private void Check(int part, bool button)
    {
        if (part < 1 || part > m_PartIsButton.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(part), part, "No such part in this composite.");
        }
        if (m_PartIsButton[part - 1] != button)
        {
            throw new InvalidOperationException($"Part {part} is a {(button ? "Vector2" : "Button")} part; read it as one.");
        }
    }
}
