/*
 * Gives the aiming code a target: an oriented box computed from the transform, on a layer of its
 * own. The first arrow to enter the trigger deactivates the whole object.
 */
using System;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Platform.Geometry;

namespace Quenta.Game;

/// <summary>The invisible trigger box that the sight and the shot aim at; the first arrow inside switches it off.</summary>
[TriggerEnterLayers(c_ArrowLayer)]
public sealed class SightTarget : Behaviour
{
    public const string cLayer = "SightTarget";

    private const string c_ArrowLayer = "Arrow";

    private bool m_IsTriggerEntered;

    public OrientedBox3 Box { get; private set; }

    public void InitBox()
    {
        try
        {
            Transform trans = Transform;
            // The box takes half sizes, so a scale of 2 reaches 1 unit either side of the centre.
            // It is a snapshot: after the object moves or is rescaled, InitBox must run again.
            Box = new OrientedBox3(trans.Position, trans.Right, trans.Up, trans.Forward, trans.LocalScale * 0.5f);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start() => InitBox();

    protected override void OnTriggerEnter(Collider other)
    {
        try
        {
            if (m_IsTriggerEntered || other.GameObject.Layer != LayerMask.NameToLayer(c_ArrowLayer))
            {
                return;
            }
            m_IsTriggerEntered = true;
            GameObject.SetActive(false);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
