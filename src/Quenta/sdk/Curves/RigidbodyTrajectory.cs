/*
 * Predicts the positions of a 3D or 2D body by stepping its motion arithmetically, without moving
 * the body. The public overloads reduce either kind of body to position, mass, drag, velocity and
 * acceleration for CalculateTrajectory. That method adds the extra velocity once, then calls
 * CalculateNewPos for each sample, handing position and velocity on from one sample to the next.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;

namespace Quenta.SDK;

/// <summary>
/// The path a body will take, predicted with the fixed physics step: gravity, drag, and an added force
/// acting as an impulse for one step. Sample i lies ⌈timeBetweenStep⌉ fixed steps after sample i − 1.
/// </summary>
public static class RigidbodyTrajectory
{
    public static Vector3[]? GetTrajectory(Rigidbody? body, int stepCount, float timeBetweenStep)
        => GetTrajectory(body, stepCount, timeBetweenStep, Vector3.Zero, Vector3.Zero);

    public static Vector3[]? GetTrajectory(Rigidbody? body, int stepCount, float timeBetweenStep, Vector3 addedForce)
        => GetTrajectory(body, stepCount, timeBetweenStep, addedForce, Vector3.Zero);

    /// <summary>None for a missing body, no steps or no time between them.</summary>
    public static Vector3[]? GetTrajectory(Rigidbody? body, int stepCount, float timeBetweenStep, Vector3 addedForce,
        Vector3 transformVelocity)
    {
        if (!(timeBetweenStep > 0f) || stepCount <= 0 || !EngineObject.IsAlive(body))
        {
            return null;
        }
        Vector3 velocity = body.IsKinematic ? Vector3.Zero : body.Velocity;
        // A kinematic body contributes neither velocity nor gravity, so its path comes only from
        // addedForce and transformVelocity.
        Vector3 acceleration = body.UseGravity && !body.IsKinematic ? Physics.Gravity : Vector3.Zero;
        return CalculateTrajectory(body.Transform.Position, body.Mass, body.Drag, velocity, acceleration, stepCount,
            timeBetweenStep, addedForce, transformVelocity);
    }

    public static Vector3[]? GetTrajectory(Rigidbody2D? body, int stepCount, float timeBetweenStep)
        => GetTrajectory(body, stepCount, timeBetweenStep, Vector2.Zero, Vector2.Zero);

    public static Vector3[]? GetTrajectory(Rigidbody2D? body, int stepCount, float timeBetweenStep, Vector2 addedForce)
        => GetTrajectory(body, stepCount, timeBetweenStep, addedForce, Vector2.Zero);

    /// <summary>As for a 3D body, in the XY plane; none also for a body that is not dynamic.</summary>
    public static Vector3[]? GetTrajectory(Rigidbody2D? body, int stepCount, float timeBetweenStep, Vector2 addedForce,
        Vector2 transformVelocity)
    {
        if (!(timeBetweenStep > 0f) || stepCount <= 0 || !EngineObject.IsAlive(body) || body.BodyType != RigidbodyType2D.Dynamic)
        {
            return null;
        }
        // Velocity, acceleration and both additions have a z of 0, so the samples keep the z of
        // the body's transform.
        var velocity = new Vector3(body.Velocity, 0f);
        Vector2 gravity = Physics2D.Gravity;
        var acceleration = new Vector3(gravity.X * body.GravityScale, gravity.Y * body.GravityScale, 0f);
        return CalculateTrajectory(body.Transform.Position, body.Mass, body.Drag, velocity, acceleration, stepCount,
            timeBetweenStep, new Vector3(addedForce, 0f), new Vector3(transformVelocity, 0f));
    }

    private static Vector3[]? CalculateTrajectory(Vector3 rigidPos, float rigidMass, float rigidDrag, Vector3 rigidVelocity,
        Vector3 acceleration, int stepCount, float timeBetweenStep, Vector3 addedForce, Vector3 transformVelocity)
    {
        // Mass is first checked here because the force is divided by it below; a zero, negative or
        // NaN mass gives null.
        if (!(rigidMass > 0f) || stepCount <= 0 || !(timeBetweenStep > 0f))
        {
            return null;
        }
        float dt = Time.FixedDeltaTime;
        Vector3 position = rigidPos;
        // A force of 100 on a mass of 2 with a step of 0.02 s adds 1 to the velocity, while
        // transformVelocity is added whole, whatever the mass.
        Vector3 velocity = rigidVelocity + transformVelocity + addedForce / rigidMass * dt;
        var samples = new Vector3[stepCount];
        for (int i = 0; i < stepCount; i++)
        {
            (position, velocity) = CalculateNewPos(rigidDrag, position, velocity, acceleration, timeBetweenStep);
            // The first sample already lies one interval ahead; the starting position is not in
            // the array.
            samples[i] = position;
        }
        return samples;
    }

    /// <summary>⌈deltaTimeCount⌉ fixed steps of drag, gravity and motion.</summary>
    private static (Vector3 Position, Vector3 Velocity) CalculateNewPos(float rigidDrag, Vector3 startPos, Vector3 v0,
        Vector3 acceleration, float deltaTimeCount)
    {
        float dt = Time.FixedDeltaTime;
        // With a step of 0.02 s, a drag of 1 keeps 0.98 of the velocity per step. From a drag of
        // 50 up the factor stays at 0 rather than turning negative and reversing the motion.
        float k = MathF.Max(0f, 1f - dt * rigidDrag);
        Vector3 position = startPos;
        Vector3 velocity = v0;
        // The interval counts fixed steps, not seconds, and is rounded up: 2.5 runs 3 steps, and
        // 0.2 still runs one.
        int steps = deltaTimeCount > 0f ? (int)MathF.Ceiling(deltaTimeCount) : 0;
        for (int i = 0; i < steps; i++)
        {
            // Drag also damps the gravity just added, and the position then uses the new velocity.
            // From rest, without drag, an acceleration of -10 and a step of 0.1 give a velocity of
            // -1 and a move of -0.1 - 0.05 = -0.15.
            velocity = k * (velocity + acceleration * dt);
            position += velocity * dt + 0.5f * acceleration * dt * dt;
        }
        return (position, velocity);
    }
}
