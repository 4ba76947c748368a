namespace Quenta.Base.SDK;

/// <summary>Angle conversions and linear mapping of floats.</summary>
public static class SingleEx
{
    public const float c_DegToRad = 0.017453292f;

    public const float c_RadToDeg = 57.29578f;

    public static float DegToRad(this float f) => f * c_DegToRad;

    public static float RadToDeg(this float f) => f * c_RadToDeg;

    /// <summary>
    /// Maps <paramref name="value"/> from [min, max] onto [mappingMin, mappingMax], turned round with
    /// <paramref name="isReverse"/>; 0 for a value outside or an empty or reversed interval.
    /// </summary>
    public static float GetMapping(this float value, float min, float max, float mappingMin, float mappingMax, bool isReverse)
    {
        if (!(mappingMin < mappingMax) || !(min <= value && value <= max) || !(min < max))
        {
            return 0f;
        }
        float t = (value - min) / (max - min);
        if (isReverse)
        {
            t = 1f - t;
        }
        return t * (mappingMax - mappingMin) + mappingMin;
    }
}
