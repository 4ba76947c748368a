using System.Numerics;

namespace Quenta.SDK;

/// <summary>A 2D affine map; note the minus on <see cref="m01"/> when it is applied.</summary>
public struct Matrix2x3
{
    public float m00;
    public float m01;
    public float m02;
    public float m10;
    public float m11;
    public float m12;

    public Matrix2x3(float m00, float m01, float m02, float m10, float m11, float m12)
    {
        this.m00 = m00;
        this.m01 = m01;
        this.m02 = m02;
        this.m10 = m10;
        this.m11 = m11;
        this.m12 = m12;
    }

    public static Vector2 operator *(Matrix2x3 matrix, Vector2 vector)
        => new(matrix.m00 * vector.X - matrix.m01 * vector.Y + matrix.m02,
            matrix.m10 * vector.X + matrix.m11 * vector.Y + matrix.m12);
}
