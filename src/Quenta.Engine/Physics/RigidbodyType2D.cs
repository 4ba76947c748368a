namespace Quenta.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by velocity and gravity.</summary>
    Dynamic,

    /// <summary>Moved only by its owner.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}
