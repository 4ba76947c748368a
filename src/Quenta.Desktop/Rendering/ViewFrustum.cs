using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view and projection (clip = world × view ×
/// projection, visible where -w ≤ x, y, z ≤ w), to skip meshes whose world box lies wholly outside.
/// </summary>
internal struct ViewFrustum
{
    private Vector4 m_Left, m_Right, m_Bottom, m_Top, m_Near, m_Far;

    public static ViewFrustum Of(Matrix4x4 view, Matrix4x4 projection)
    {
        Matrix4x4 m = view * projection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            m_Left = w + x, m_Right = w - x,
            m_Bottom = w + y, m_Top = w - y,
            m_Near = w + z, m_Far = w - z,
        };
    }

    /// <summary>False only when the box lies wholly on the outer side of one plane.</summary>
    public readonly bool MayContain(Bounds bounds)
        => Inside(m_Left, bounds) && Inside(m_Right, bounds) && Inside(m_Bottom, bounds)
            && Inside(m_Top, bounds) && Inside(m_Near, bounds) && Inside(m_Far, bounds);

    private static bool Inside(Vector4 plane, Bounds bounds)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        Vector3 extents = bounds.Extents;
        float reach = MathF.Abs(normal.X) * extents.X + MathF.Abs(normal.Y) * extents.Y + MathF.Abs(normal.Z) * extents.Z;
        return Vector3.Dot(normal, bounds.Center) + plane.W + reach >= 0f;
    }
}
