namespace Quenta.Engine.Animation;

/// <summary>
/// A call placed at <see cref="Time"/> seconds of a clip: when playback passes it, the animator calls the
/// method <see cref="FunctionName"/> by name on the behaviours of its object, with <see cref="StringParameter"/>
/// when the method takes one string.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string FunctionName { get; set; } = string.Empty;

    public string StringParameter { get; set; } = string.Empty;
}
