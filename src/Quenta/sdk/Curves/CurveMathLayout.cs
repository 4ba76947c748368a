using Quenta.Engine;

namespace Quenta.SDK;

/// <summary>Base of scene components laid along a curve.</summary>
public abstract class CurveMathLayout : Behaviour, ICurveMathLayout
{
    public abstract float Distance { get; set; }
}
