/*
 * Applies a one-time adjustment to a transform when ScreenCompatibility says the screen needs it,
 * relative to the transform's current values, so a second call adapts the object again.
 */
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>Moves or scales an object on screens that need it: narrower than 9:16 or with a notch.</summary>
public static class SafeAreaCompatibility
{
    public static void AdaptSafeArea(Transform? transform, SafeAreaMode safeAreaMode, SafeAreaParam safeAreaParam)
    {
        if (transform is null || !ScreenCompatibility.NeedIntervene(safeAreaParam.OnlyIPhoneX))
        {
            return;
        }
        // SafeAreaMode.None matches no case and leaves the transform as it is.
        switch (safeAreaMode)
        {
            case SafeAreaMode.Scale:
                transform.LocalScale *= safeAreaParam.Scale;
                break;
            case SafeAreaMode.Offset:
                // Only x and y shift; the local z is kept.
                Vector3 position = transform.LocalPosition;
                transform.LocalPosition = new Vector3(position.X + safeAreaParam.Offset.X, position.Y + safeAreaParam.Offset.Y, position.Z);
                break;
        }
    }
}
