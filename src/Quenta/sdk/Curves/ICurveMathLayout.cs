namespace Quenta.SDK;

/// <summary>An object laid along a curve by <see cref="CurveMathEx"/>.</summary>
public interface ICurveMathLayout
{
    /// <summary>The distance along the curve at which the object was laid.</summary>
    float Distance { get; set; }
}
