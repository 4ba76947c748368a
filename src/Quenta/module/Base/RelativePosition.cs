namespace Quenta.Base.Module;

/// <summary>Relations between plane shapes.</summary>
public static class RelativePosition
{
    /// <summary>True when the two circles touch or overlap.</summary>
    public static bool CheckCircleTouch(float x1, float y1, float r1, float x2, float y2, float r2)
    {
        float dx = x1 - x2;
        float dy = y1 - y2;
        float reach = r1 + r2;
        return dx * dx + dy * dy - reach * reach <= 0f;
    }
}
