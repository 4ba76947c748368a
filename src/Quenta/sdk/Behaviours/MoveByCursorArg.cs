using Quenta.Platform.Curves;
using Quenta.Platform.Tweening;

namespace Quenta.SDK;

/// <summary>How <see cref="CurveEx.MoveByCursor"/> moves a transform along a curve.</summary>
public struct MoveByCursorArg
{
    public Curve? Curve { get; set; }

    /// <summary>Seconds of the move.</summary>
    public float Duration { get; set; }

    /// <summary>Whether the transform also turns along the curve.</summary>
    public bool IsRotate { get; set; }

    /// <summary>Seconds before the move starts.</summary>
    public float Delay { get; set; }

    /// <summary>Where the move starts, as a share of the curve's length.</summary>
    public float StartDistanceRatio { get; set; }

    /// <summary>Where the move ends, as a share of the curve's length.</summary>
    public float EndDistanceRatio { get; set; }

    public Ease Ease { get; set; }

    public void Init(Curve? curve, float duration, bool isRotate, Ease ease, float delay, float startDistanceRatio,
        float endDistanceRatio)
    {
        Curve = curve;
        Duration = duration;
        IsRotate = isRotate;
        Ease = ease;
        Delay = delay;
        StartDistanceRatio = startDistanceRatio;
        EndDistanceRatio = endDistanceRatio;
    }
}
