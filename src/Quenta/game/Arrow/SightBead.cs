/*
 * Keeps a marker object in step with a DottedSightBehaviour through its three events: two switch
 * the marker on and off, the third moves it. The handlers switch the bead's own GameObject, so the
 * subscriptions last from Awake to OnDestroy rather than following its active state; otherwise a
 * hidden bead would miss the event that shows it again.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The mark at the end of the sight: shown and hidden with it, moved to its end point.</summary>
public sealed class SightBead : Behaviour
{
    public DottedSightBehaviour? DottedSight;

    public void OnSightEnabled() => SetShown(true);

    public void OnSightDisabled() => SetShown(false);

    public void OnSightAutoUpdated(Vector3 point)
    {
        try
        {
            Transform.Position = point;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake()
    {
        try
        {
            // The exception is caught below and logged, so a bead without a sight stays in the
            // scene and follows nothing.
            DottedSightBehaviour sight = DottedSight ?? throw new InvalidOperationException("Bead '" + Name + "' follows no sight.");
            sight.Enabled += OnSightEnabled;
            sight.Disabled += OnSightDisabled;
            sight.AutoUpdated += OnSightAutoUpdated;
            // A sight that starts hidden must not leave the bead standing at its design-time place.
            if (!((Behaviour)sight).Enabled)
            {
                // Comes after the subscriptions, so the sight's next Enabled event can bring the
                // bead back.
                GameObject.SetActive(false);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDestroy()
    {
        if (DottedSight is null)
        {
            return;
        }
        DottedSight.Enabled -= OnSightEnabled;
        DottedSight.Disabled -= OnSightDisabled;
        DottedSight.AutoUpdated -= OnSightAutoUpdated;
    }

    private void SetShown(bool shown)
    {
        try
        {
            GameObject.SetActive(shown);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
