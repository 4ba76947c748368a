using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>One vertical section of a flagpole; the marked band also carries the holes and a collar at each end.</summary>
public sealed class PolePiece : Behaviour
{
    /// <summary>The section's model: one unit tall about its middle, stretched to the section's length.</summary>
    public Transform? ModdeTrans;

    public MeshRenderer? MeshRenderer;

    private float mStartY;
    private float mRange;

    /// <summary>Bottom height on the pole.</summary>
    public float StartY => mStartY;

    /// <summary>Length along the pole.</summary>
    public float Range => mRange;

    public Holes? Holes { get; private set; }

    public PoleConnector? TopConnector { get; private set; }

    public PoleConnector? BottomConnector { get; private set; }

    public void Init(float startY, float range)
    {
        try
        {
            mStartY = startY;
            mRange = range;
            Transform model = ModdeTrans ?? throw new InvalidOperationException("Pole piece '" + Name + "' has no model.");
            model.SetScaleY(range);
            Transform.SetLocalPosY(startY + range * 0.5f);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Marks this section as the band and gives it its holes and collars.</summary>
    public void SetHoleRangeMaterial()
    {
        try
        {
            MeshRenderer renderer = MeshRenderer ?? throw new InvalidOperationException("Pole piece '" + Name + "' has no renderer.");
            renderer.SharedMaterial = AssetTree.Singleton?.HoleRangeMaterial
                ?? throw new InvalidOperationException("The registry has no band material.");
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
        CreateHoles();
        CreateConnector();
    }

    public void CreateHoles()
    {
        try
        {
            Holes template = AssetTree.Singleton?.HolesTemplate
                ?? throw new InvalidOperationException("The registry has no holes template.");
            Holes = Instantiate(template, Transform);
            Holes.CreateHoles(mRange);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>A collar at each end of the section, placed along the pole so a raised or turned row keeps them on the band.</summary>
    public void CreateConnector()
    {
        try
        {
            PoleConnector template = AssetTree.Singleton?.poleConnectorTemplate
                ?? throw new InvalidOperationException("The registry has no pole connector template.");
            float halfRange = mRange * 0.5f;
            BottomConnector = Instantiate(template, Transform);
            BottomConnector.Transform.SetLocalPosY(-halfRange);
            TopConnector = Instantiate(template, Transform);
            TopConnector.Transform.SetLocalPosY(halfRange);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
