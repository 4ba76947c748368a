namespace Quenta.Platform.Tweening;

/// <summary>How a rotation tween turns its transform.</summary>
internal enum RotationMode
{
    /// <summary>To a world rotation, the shortest way.</summary>
    To,

    /// <summary>To a local rotation, the shortest way.</summary>
    LocalTo,

    /// <summary>Adds local Euler angles, turned through in full (360 is a whole turn).</summary>
    LocalEulerBy,

    /// <summary>About an axis of the object's own.</summary>
    AxisSelf,

    /// <summary>About a world axis.</summary>
    AxisWorld,
}
