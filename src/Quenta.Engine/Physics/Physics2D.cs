using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>Settings of the plane bodies; per run, reset when a host starts.</summary>
public static class Physics2D
{
    /// <summary>(0, -9.81) by default; trajectory helpers scale it by a body's gravity scale.</summary>
    public static Vector2 Gravity
    {
        get => PhysicsWorld.Current.Gravity2D;
        set => PhysicsWorld.Current.Gravity2D = value;
    }
}
