namespace Quenta.SDK.Internal;

/// <summary>Resumes its tween whenever its object is shown, so a loop continues where it paused.</summary>
public abstract class PlayWhenEnabledTween : TweenBehaviour
{
    protected override void OnEnable() => PlayTween();
}
