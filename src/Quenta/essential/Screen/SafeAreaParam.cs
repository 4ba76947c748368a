using System;
using System.Numerics;

namespace Quenta.Essential;

/// <summary>What <see cref="SafeAreaCompatibility.AdaptSafeArea"/> applies, and on which screens.</summary>
[Serializable]
public struct SafeAreaParam
{
    /// <summary>Adapt only on screens narrower than 9:16, not on a 9:16 screen with a notch.</summary>
    public bool OnlyIPhoneX;

    /// <summary>Added to the local position's x and y in <see cref="SafeAreaMode.Offset"/>.</summary>
    public Vector2 Offset;

    /// <summary>Multiplies the local scale in <see cref="SafeAreaMode.Scale"/>.</summary>
    public float Scale;
}
