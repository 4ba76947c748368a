namespace Quenta.SDK.Internal;

/// <summary>Plays its tween from the start whenever <see cref="Call"/> is invoked (bound to interface events).</summary>
public abstract class RestartOnCallTween : TweenBehaviour
{
    public virtual void Call() => RestartTween();
}
