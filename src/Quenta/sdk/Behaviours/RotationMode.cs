namespace Quenta.SDK;

/// <summary>How a <see cref="RotationBehaviour"/> turns its object.</summary>
public enum RotationMode
{
    None = 0,

    /// <summary>About an axis through the object itself.</summary>
    Rotate = 1,

    /// <summary>About a world axis through a world point, so the object moves as well.</summary>
    RotateAround = 2,
}
