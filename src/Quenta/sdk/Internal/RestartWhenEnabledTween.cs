namespace Quenta.SDK.Internal;

/// <summary>Plays its tween from the start every time its object is shown.</summary>
public abstract class RestartWhenEnabledTween : TweenBehaviour
{
    protected override void OnEnable() => RestartTween();
}
