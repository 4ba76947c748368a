namespace Quenta.Engine.UI;

/// <summary>Base of the interface controls the pointer can use (buttons, toggles).</summary>
public abstract class Selectable : Behaviour
{
    [Configured] private bool m_Interactable = true;

    /// <summary>A control that is not interactable still takes the pointer but does nothing with it.</summary>
    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value)
            {
                return;
            }
            m_Interactable = value;
            OnInteractableChanged();
        }
    }

    protected virtual void OnInteractableChanged()
    {
    }
}
