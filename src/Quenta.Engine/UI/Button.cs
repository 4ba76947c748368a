using System;
using System.Collections.Generic;
using Quenta.Engine.Runtime;

namespace Quenta.Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> and calls its bindings when pressed and released over it. Its target
/// graphic (by default the graphic on the same object) is tinted while pressed and while not interactable.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Configured] private Graphic? m_TargetGraphic;
    [Configured] private Color m_PressedColor = new(0.78f, 0.78f, 0.78f);
    [Configured] private Color m_DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [Configured] private List<ButtonBinding> m_Bindings = new();

    private bool m_Pressed;
    private Graphic? m_TintedGraphic;

    /// <summary>Code listeners; they are not copied on instantiation (use <see cref="Bindings"/> for that).</summary>
    public event Action? OnClick;

    protected override void OnInteractableChanged() => ApplyTint();

    /// <summary>The graphic the press tint goes on; null means the graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic ?? GetComponent<Graphic>();
        set
        {
            m_TargetGraphic = value;
            ApplyTint();
        }
    }

    public Color PressedColor
    {
        get => m_PressedColor;
        set
        {
            m_PressedColor = value;
            ApplyTint();
        }
    }

    public Color DisabledColor
    {
        get => m_DisabledColor;
        set
        {
            m_DisabledColor = value;
            ApplyTint();
        }
    }

    /// <summary>Configured calls, made after the code listeners, in order.</summary>
    public List<ButtonBinding> Bindings => m_Bindings;

    public void AddBinding(EngineObject target, string method) => m_Bindings.Add(new ButtonBinding(target, method));

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        m_Pressed = true;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        m_Pressed = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception exception)
        {
            EngineRuntime.Require().ReportException(exception, this, "OnClick");
        }
        for (int i = 0; i < m_Bindings.Count; i++)
        {
            try
            {
                m_Bindings[i].Invoke();
            }
            catch (Exception exception)
            {
                EngineRuntime.Require().ReportException(exception, this, "OnClick binding");
            }
        }
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        m_Pressed = false;
        SetTint(null, Color.White);
    }

    private void ApplyTint()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Color tint = !Interactable ? m_DisabledColor : m_Pressed ? m_PressedColor : Color.White;
        SetTint(TargetGraphic, tint);
    }

    /// <summary>Tints one graphic; a graphic the button tinted before goes back to untinted.</summary>
    private void SetTint(Graphic? graphic, Color tint)
    {
        if (m_TintedGraphic is not null && m_TintedGraphic != graphic)
        {
            m_TintedGraphic.Tint = Color.White;
        }
        m_TintedGraphic = graphic;
        if (graphic is not null)
        {
            graphic.Tint = tint;
        }
    }
}
