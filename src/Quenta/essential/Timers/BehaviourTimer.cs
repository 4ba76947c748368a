namespace Quenta.Essential;

/// <summary>The kept, hidden object the routine timers live on.</summary>
public sealed class BehaviourTimer : SingletonBehaviour<BehaviourTimer>
{
}
