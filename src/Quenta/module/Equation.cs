namespace Quenta.Module;

/// <summary>Base of the equations fitted through points.</summary>
public abstract class Equation
{
    protected Equation()
    {
    }
}
