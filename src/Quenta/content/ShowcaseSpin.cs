using System.Numerics;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>Turns its object steadily, in degrees a second about each local axis.</summary>
public sealed class ShowcaseSpin : Behaviour
{
    [Configured] private Vector3 m_DegreesPerSecond = new(0f, 45f, 0f);

    public Vector3 DegreesPerSecond
    {
        get => m_DegreesPerSecond;
        set => m_DegreesPerSecond = value;
    }

    protected override void Update() => Transform.Rotate(m_DegreesPerSecond * Time.DeltaTime);
}
