namespace Quenta.Platform.Curves;

/// <summary>How a curve point's two handles shape the sections on either side of it.</summary>
public enum CurveHandleMode
{
    /// <summary>No handles: the sections meet the point in straight lines.</summary>
    None,

    /// <summary>The second handle mirrors the first, so the curve passes the point smoothly.</summary>
    SymmetricBezier,

    /// <summary>Each handle is set on its own; the curve may turn sharply at the point.</summary>
    IndependentBezier,
}
