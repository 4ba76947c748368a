/*
 * Turns an object a little on each update, about its own position or around a world point. Either
 * start method stores the settings and mode, then sets CanRotate, and Update reads those fields
 * afresh. Clearing CanRotate pauses the turn and keeps the settings, so setting it again resumes.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>Turns its object steadily, in scaled time, while <see cref="CanRotate"/> is set.</summary>
public sealed class RotationBehaviour : Behaviour
{
    /// <summary>
    /// Starts as None, so setting CanRotate alone turns nothing.
    /// </summary>
    public RotationMode Mode;

    public bool CanRotate;

    public Vector3 Axis = Vector3.UnitZ;

    /// <summary>Degrees a second.</summary>
    public float DegreeSpeed;

    /// <summary>The frame of <see cref="Axis"/> in <see cref="RotationMode.Rotate"/>.</summary>
    public Space Space = Space.Self;

    /// <summary>World point the object turns about in <see cref="RotationMode.RotateAround"/>.</summary>
    public Vector3 AroundPoint;

    public void StartRotate(Vector3 axis, float degreeSpeed, Space space)
    {
        Axis = axis;
        DegreeSpeed = degreeSpeed;
        Space = space;
        Mode = RotationMode.Rotate;
        CanRotate = true;
    }

    /// <summary>
    /// Leaves Space untouched, since this mode ignores it.
    /// </summary>
    public void StartRotateAround(Vector3 aroundPoint, Vector3 axis, float degreeSpeed)
    {
        Mode = RotationMode.RotateAround;
        AroundPoint = aroundPoint;
        Axis = axis;
        DegreeSpeed = degreeSpeed;
        CanRotate = true;
    }

    protected override void Update()
    {
        try
        {
            if (!CanRotate)
            {
                return;
            }
            // At 90 degrees a second, a 0.02 second frame turns 1.8 degrees.
            float degrees = DegreeSpeed * Time.DeltaTime;
            switch (Mode)
            {
                case RotationMode.Rotate:
                    Transform.Rotate(Axis, degrees, Space);
                    break;
                case RotationMode.RotateAround:
                    Transform.RotateAround(AroundPoint, Axis, degrees);
                    break;
            }
        }
        catch (Exception exception)
        {
            // CanRotate stays set, so a failing turn is retried and logged again on the next
            // update.
            Analytics.LogException(exception);
        }
    }
}
