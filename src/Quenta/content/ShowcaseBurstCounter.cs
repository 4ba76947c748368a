using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;

namespace Quenta.Content;

/// <summary>Shows how many bursts a repeating particle system has fired; the labels are made once, not per frame.</summary>
public sealed class ShowcaseBurstCounter : Behaviour
{
    private const int c_Labels = 100;

    [Configured] private ParticleSystem? m_Particles;
    [Configured] private Text? m_Label;

    private readonly string[] m_Texts = new string[c_Labels];
    private int m_Shown = -1;

    public ParticleSystem? Particles
    {
        get => m_Particles;
        set => m_Particles = value;
    }

    public Text? Label
    {
        get => m_Label;
        set => m_Label = value;
    }

    protected override void Awake()
    {
        for (int i = 0; i < c_Labels; i++)
        {
            m_Texts[i] = "Bursts " + i;
        }
    }

    protected override void Update()
    {
        if (!IsAlive(m_Particles) || !IsAlive(m_Label))
        {
            return;
        }
        // Each cycle bursts at its start, so the count is the cycle the system is in.
        int bursts = ((int)(Time.GameTime / m_Particles.Duration) + 1) % c_Labels;
        if (bursts != m_Shown)
        {
            m_Shown = bursts;
            m_Label.Value = m_Texts[bursts];
        }
    }
}
