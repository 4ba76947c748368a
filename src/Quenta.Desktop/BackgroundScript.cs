using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Desktop;

/// <summary>
/// Plays the <c>--background-at</c> trips: after the trip's frame the game is in the background until
/// its seconds of unscaled time have passed, then it returns. A trip whose frame comes while an earlier
/// one is still away starts the frame after that one is back.
/// </summary>
internal sealed class BackgroundScript(IReadOnlyList<BackgroundVisit> visits)
{
    // The engine's unscaled clock reads as a float; a trip of whole frames must not end one frame late.
    private const double c_Tolerance = 1e-4;

    private int m_Next;
    private double m_ReturnAt = double.NaN;

    public bool InBackground => !double.IsNaN(m_ReturnAt);

    /// <summary>Call after each frame's step; then <see cref="InBackground"/> tells where the game is.</summary>
    public void AfterStep()
    {
        double now = Time.UnscaledTime;
        if (InBackground)
        {
            // Back for at least one frame before the next trip, so the game hears both notices.
            if (now >= m_ReturnAt - c_Tolerance)
            {
                m_ReturnAt = double.NaN;
            }
            return;
        }
        if (m_Next < visits.Count && Time.FrameCount >= visits[m_Next].Frame)
        {
            m_ReturnAt = now + visits[m_Next].Seconds;
            m_Next++;
        }
    }
}
