/*
 * Fits a parabola once, in the constructor, and then evaluates it at any x. The solver stores
 * three coefficients and the opening direction, while GetPoint reads the coefficients alone.
 * Nothing changes them afterwards, so another curve needs a new instance.
 */
using System.Numerics;

namespace Quenta.Module;

/// <summary>
/// y = a·x² + b·x + c through three points, in Lagrange form. Points sharing an x leave every
/// coefficient 0 and the direction <see cref="OpenDirection.None"/>.
/// </summary>
public sealed class QuadraticEquation : Equation
{
    private float m_A;
    private float m_B;
    private float m_C;

    public QuadraticEquation(Vector2 point1, Vector2 point2, Vector2 point3)
    {
        SolvingEquation(point1, point2, point3);
    }

    public OpenDirection OpenDirection { get; private set; }

    public float GetPoint(float x) => m_C + (x * x * m_A + m_B * x);

    private void SolvingEquation(Vector2 point1, Vector2 point2, Vector2 point3)
    {
        float x1 = point1.X, y1 = point1.Y;
        float x2 = point2.X, y2 = point2.Y;
        float x3 = point3.X, y3 = point3.Y;
        float d1 = (x1 - x2) * (x1 - x3);
        float d2 = (x2 - x1) * (x2 - x3);
        float d3 = (x3 - x1) * (x3 - x2);
        // Leaves before the divisions below could divide by zero; GetPoint then returns 0 for
        // finite x.
        if (d1 == 0f || d2 == 0f || d3 == 0f)
        {
            return;
        }
        float k1 = y1 / d1;
        float k2 = y2 / d2;
        float k3 = y3 / d3;
        // For (0,0), (1,1), (2,4) the k values are 0, -1 and 2, giving a = 1, b = 0, c = 0.
        m_A = k3 + (k1 + k2);
        m_B = -k1 * (x2 + x3) - k2 * (x1 + x3) - (x1 + x2) * k3;
        m_C = x2 * (x1 * k3) + (x3 * (x2 * k1) + x3 * (x1 * k2));
        OpenDirection = m_A == 0f ? OpenDirection.None : m_A > 0f ? OpenDirection.Up : OpenDirection.Down;
    }
}
