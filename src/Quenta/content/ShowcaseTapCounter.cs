/*
 * Ties a click count to the button on the same object: waking subscribes to its click event,
 * destruction unsubscribes, and a click in between raises the count and rewrites the label.
 */
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Content;

/// <summary>Counts the clicks of the button on its object into a label.</summary>
public sealed class ShowcaseTapCounter : Behaviour
{
    [Configured] private Text? m_Label;

    private int m_Taps;

    public Text? Label
    {
        get => m_Label;
        set => m_Label = value;
    }

    public int Taps => m_Taps;

    protected override void Awake()
    {
        Button? button = GetComponent<Button>();
        // With no button there is nothing to subscribe to, and the count stays at 0.
        if (button is not null)
        {
            button.OnClick += OnClick;
        }
    }

    protected override void OnDestroy()
    {
        Button? button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick -= OnClick;
        }
    }

    private void OnClick()
    {
        m_Taps++;
        // The count has already gone up, so it stays right without a live label.
        if (IsAlive(m_Label))
        {
            m_Label.Value = m_Taps == 1 ? "<b>Tapped once</b>" : "<b>Tapped " + m_Taps + " times</b>";
        }
    }
}
