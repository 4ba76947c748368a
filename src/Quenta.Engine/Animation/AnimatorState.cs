namespace Quenta.Engine.Animation;

/// <summary>A named state of a controller, playing one clip.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;
}
