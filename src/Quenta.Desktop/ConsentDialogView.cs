using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Platform.Consent;

namespace Quenta.Desktop;

/// <summary>
/// The window's side of the consent dialog: the layout of the dialog on screen (made again when the
/// dialog, the safe area or the font changes) and the pointer while it is open, which goes to the
/// dialog instead of the game.
/// </summary>
internal sealed class ConsentDialogView
{
    private readonly ConsentDialogPointer m_Pointer = new();
    private ConsentDialogLayout? m_Layout;
    private ITextMeasurer? m_Measurer;

    /// <summary>The open dialog's layout; null while no dialog is on screen.</summary>
    public ConsentDialogLayout? Layout
    {
        get
        {
            ConsentDialog? dialog = ConsentService.OpenDialog;
            if (dialog is null)
            {
                return null;
            }
            Rect safeArea = Screen.SafeArea;
            ITextMeasurer measurer = TextMeasurer.Current;
            if (m_Layout is null || m_Layout.Dialog != dialog || m_Layout.SafeArea != safeArea || m_Measurer != measurer)
            {
                m_Layout = ConsentDialogLayout.Create(dialog, safeArea, measurer);
                m_Measurer = measurer;
            }
            return m_Layout;
        }
    }

    /// <summary>Hands this frame's pointer to the open dialog; false, taking nothing, when none is open.</summary>
    public bool TakePointer(Vector2 position, bool down)
    {
        ConsentDialogLayout? layout = Layout;
        if (layout is null)
        {
            return false;
        }
        m_Pointer.Feed(layout, position, down);
        return true;
    }
}
