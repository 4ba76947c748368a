namespace Quenta.Platform.Splines;

/// <summary>How a <see cref="MeshBender"/> lays its source along the path.</summary>
public enum MeshFillingMode
{
    /// <summary>One copy at its own length from the start; what passes the end runs on straight.</summary>
    Once,

    /// <summary>As many whole copies as fit, end to end from the start.</summary>
    Repeat,

    /// <summary>One copy stretched from the start to the end.</summary>
    StretchToInterval,
}
