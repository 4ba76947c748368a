/*
 * Selects between two texture filters; Point is the zero, hence default, value.
 */
namespace Quenta.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
