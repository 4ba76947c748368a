using Quenta.Engine;

namespace Quenta.SDK;

/// <summary>Keeps its object across scene loads when it is a root object; a child object is left alone.</summary>
public sealed class PersistentBehaviour : Behaviour
{
    protected override void Awake()
    {
        if (Transform.Parent is null)
        {
            KeepAcrossLoads(GameObject);
        }
    }
}
