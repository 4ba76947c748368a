namespace Quenta.Essential;

/// <summary>How <see cref="SafeAreaCompatibility.AdaptSafeArea"/> adapts an object to a narrow or notched screen.</summary>
public enum SafeAreaMode
{
    None = 0,
    Offset = 1,
    Scale = 2,
}
