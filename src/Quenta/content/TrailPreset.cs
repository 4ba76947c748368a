using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Content;

/// <summary>
/// A trail's look written as a value: how long its points last, how wide it starts (it narrows to nothing)
/// and the colours it fades between; <see cref="AddTo"/> gives an object a trail renderer drawing it.
/// </summary>
public sealed record TrailPreset
{
    /// <summary>Seconds a point of the trail lasts.</summary>
    public required float Time { get; init; }

    public required float StartWidth { get; init; }

    /// <summary>How far the object moves before the trail takes a new point.</summary>
    public required float MinVertexDistance { get; init; }

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White;

    /// <summary>The name of the translucent material each trail gets when <see cref="AddTo"/> is handed none to share.</summary>
    public string MaterialName { get; init; } = "Trail";

    public TrailRenderer AddTo(GameObject gameObject, Material? sharedMaterial = null)
    {
        TrailRenderer trail = gameObject.AddComponent<TrailRenderer>();
        trail.Time = Time;
        trail.StartWidth = StartWidth;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = MinVertexDistance;
        trail.StartColor = StartColor;
        trail.EndColor = EndColor;
        trail.SharedMaterial = sharedMaterial ?? new Material(MaterialName) { Kind = MaterialKind.Transparent };
        return trail;
    }
}
