using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The rod between the connector's spheres; its model runs along local Z.</summary>
public sealed class ConnectorRod : Behaviour
{
    /// <summary>How much shorter the rod model is than the distance between the spheres' centres.</summary>
    public const float cDeviation = 0.9f;

    public Transform? RodTrans;

    public MeshRenderer? MeshRenderer;

    /// <summary>Centres the rod between the fixed sphere and the point <paramref name="length"/> along <paramref name="direction"/>.</summary>
    public void SetLength(Transform fixedTrans, float length, Vector3 direction)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(fixedTrans);
            Transform model = RodTrans ?? throw new InvalidOperationException("Rod '" + Name + "' has no model.");
            Transform.Position = fixedTrans.Position + direction * (length * 0.5f);
            model.SetScaleZ(length - cDeviation);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start()
    {
        try
        {
            ConnectorSphere.SetMaterial(MeshRenderer, ConnectorSphere.cRodMaterialIndex, Name);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
