using System;
using System.Collections.Generic;
using Quenta.Engine.Runtime;

namespace Quenta.Engine.UI;

/// <summary>An on/off switch flipped by a click; its checkmark graphic is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Configured] private bool m_IsOn;
    [Configured] private Graphic? m_Checkmark;
    [Configured] private List<ButtonBinding> m_Bindings = new();

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes; not copied on instantiation.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>Setting a different value shows the checkmark accordingly, then notifies listeners and bindings.</summary>
    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value)
            {
                return;
            }
            m_IsOn = value;
            ShowCheckmark();
            Notify();
        }
    }

    public Graphic? Checkmark
    {
        get => m_Checkmark;
        set
        {
            m_Checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Configured calls, given the new value when the method takes a bool.</summary>
    public List<ButtonBinding> Bindings => m_Bindings;

    public void AddBinding(EngineObject target, string method) => m_Bindings.Add(new ButtonBinding(target, method));

    /// <summary>Changes the value and the checkmark without telling anyone, for restoring saved state.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        m_IsOn = value;
        ShowCheckmark();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !m_IsOn;
        }
    }

    protected override void OnEnable() => ShowCheckmark();

    private void ShowCheckmark()
    {
        if (IsAlive(m_Checkmark))
        {
            m_Checkmark.Enabled = m_IsOn;
        }
    }

    private void Notify()
    {
        try
        {
            OnValueChanged?.Invoke(m_IsOn);
        }
        catch (Exception exception)
        {
            EngineRuntime.Require().ReportException(exception, this, "OnValueChanged");
        }
        for (int i = 0; i < m_Bindings.Count; i++)
        {
            try
            {
                m_Bindings[i].Invoke(m_IsOn);
            }
            catch (Exception exception)
            {
                EngineRuntime.Require().ReportException(exception, this, "OnValueChanged binding");
            }
        }
    }
}
