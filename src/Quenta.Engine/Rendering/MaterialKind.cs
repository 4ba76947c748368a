namespace Quenta.Engine.Rendering;

/// <summary>How a material is blended; this, not the colour's alpha, decides.</summary>
public enum MaterialKind
{
    /// <summary>Writes colour and depth; alpha is ignored.</summary>
    Opaque,

    /// <summary>Alpha-blended, tests depth but does not write it.</summary>
    Transparent,

    /// <summary>Writes depth and no colour, hiding whatever is drawn after it behind it.</summary>
    Mask,
}
