using Quenta.Engine;

namespace Quenta.SDK;

public static class BehaviourEx
{
    /// <summary>Sets the enabled flag only when it differs.</summary>
    public static void SetEnableEx(this Behaviour? behaviour, bool enable)
    {
        if (behaviour is not null && behaviour.Enabled != enable)
        {
            behaviour.Enabled = enable;
        }
    }
}
