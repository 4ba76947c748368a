using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Desktop;

/// <summary>
/// Plays the <c>--background-at</c> trips: after the trip's frame the game is in the background until
/// its seconds of unscaled time have passed, then it returns. A trip whose frame comes while an earlier
/// one is still away starts as soon as that one is back.
/// </summary>
internal sealed class BackgroundScript(IReadOnlyList<BackgroundVisit> visits)
{
    private int m_Next;
    private double m_ReturnAt = double.NaN;

    public bool InBackground => !double.IsNaN(m_ReturnAt);

    /// <summary>Call after each frame's step; then <see cref="InBackground"/> tells where the game is.</summary>
    public void AfterStep()
    {
        double now = Time.UnscaledTime;
        if (InBackground && now >= m_ReturnAt)
        {
            m_ReturnAt = double.NaN;
        }
        if (!InBackground && m_Next < visits.Count && Time.FrameCount >= visits[m_Next].Frame)
        {
            m_ReturnAt = now + visits[m_Next].Seconds;
            m_Next++;
        }
    }
}
