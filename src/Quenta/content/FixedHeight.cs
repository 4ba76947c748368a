using Quenta.Engine;

namespace Quenta.Content;

/// <summary>Holds its object at one world height whatever its parent does, after the tweens of the frame have run.</summary>
public sealed class FixedHeight : Behaviour
{
    public float Height;

    protected override void LateUpdate()
    {
        System.Numerics.Vector3 position = Transform.Position;
        if (position.Y != Height)
        {
            position.Y = Height;
            Transform.Position = position;
        }
    }
}
