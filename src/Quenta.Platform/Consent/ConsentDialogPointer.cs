using System.Numerics;

namespace Quenta.Platform.Consent;

/// <summary>
/// Turns a pointer's presses into answers on a laid-out dialog: pressing and releasing on the same
/// toggle row flips it, on the confirm button confirms the dialog. A press that began before the
/// dialog was on screen, or outside its parts, does nothing.
/// </summary>
public sealed class ConsentDialogPointer
{
    private const int c_Nothing = -2;
    private const int c_Confirm = -1;

    private ConsentDialog? m_Dialog;
    private bool m_WasDown = true;
    private int m_Pressed = c_Nothing;

    /// <summary>Feeds this frame's pointer state; call every frame while <paramref name="layout"/>'s dialog is open.</summary>
    public void Feed(ConsentDialogLayout layout, Vector2 position, bool down)
    {
        ConsentDialog dialog = layout.Dialog;
        if (dialog != m_Dialog)
        {
            // A finger already down when the dialog came up belongs to the game.
            m_Dialog = dialog;
            m_WasDown = true;
            m_Pressed = c_Nothing;
        }
        bool pressed = down && !m_WasDown;
        bool released = !down && m_WasDown;
        m_WasDown = down;
        if (pressed)
        {
            m_Pressed = HitTest(layout, position);
            return;
        }
        if (!released || m_Pressed == c_Nothing || !dialog.IsOpen)
        {
            return;
        }
        int target = m_Pressed;
        m_Pressed = c_Nothing;
        if (HitTest(layout, position) != target)
        {
            return;
        }
        if (target == c_Confirm)
        {
            dialog.Confirm();
        }
        else
        {
            dialog.SetToggle(target, !dialog.IsOn(target));
        }
    }

    private static int HitTest(ConsentDialogLayout layout, Vector2 position)
    {
        if (layout.ConfirmButton.Contains(position))
        {
            return c_Confirm;
        }
        int toggle = layout.ToggleAt(position);
        return toggle >= 0 ? toggle : c_Nothing;
    }
}
