using System.Numerics;
using Quenta.Engine;

namespace Quenta.SDK;

public static class Layout
{
    /// <summary>
    /// Copies the template <paramref name="amount"/> times (as children keeping their local placement, or at the
    /// scene root) and turns copy i about the transform's position around the axis by 360 / amount × i degrees;
    /// a zero axis means forward.
    /// </summary>
    public static void Lay(this Transform? trans, GameObject? template, int amount, Vector3 axis, bool isChild)
    {
        if (trans is null || template is null || amount == 0)
        {
            return;
        }
        if (axis == Vector3.Zero)
        {
            axis = Vector3.UnitZ;
        }
        for (int i = 0; i < amount; i++)
        {
            GameObject copy = isChild ? EngineObject.Instantiate(template, trans) : EngineObject.Instantiate(template);
            if (EngineObject.IsAlive(copy))
            {
                copy.Transform.RotateAround(trans.Position, axis, 360f / amount * i);
            }
        }
    }
}
