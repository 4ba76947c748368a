using System;
using System.Collections;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>The ring icon: concentric rings of stars filling the band between two radii, one ring per frame.</summary>
public sealed class IconStarRings : Behaviour
{
    public const float cMinRadius = 0.5f;
    public const float cMaxRadius = 3.5f;

    /// <summary>The gap between rings and between the stars along a ring.</summary>
    private const float c_Spacing = 0.3f;

    private const string c_RingName = "StarRing";

    public void Create(Star[] starTemplates, Material[] materials) => CreateStarRings(starTemplates, materials);

    public void CreateStarRings(Star[] starTemplates, Material[] materials)
    {
        try
        {
            int ringCount = (int)MathF.Floor((cMaxRadius - cMinRadius) / c_Spacing);
            float radiusStep = (cMaxRadius - cMinRadius) / ringCount;
            StartRoutine(CreateRings(starTemplates, materials, ringCount, radiusStep));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Makes one ring fewer than <paramref name="ringCount"/>, so the outermost ring keeps clear of the band's edge.</summary>
    public IEnumerator CreateRings(Star[] starTemplates, Material[] materials, int ringCount, float radiusStep)
    {
        for (int i = 0; i < ringCount - 1; i++)
        {
            var ringObject = new GameObject(c_RingName);
            ringObject.Transform.SetParent(Transform, worldPositionStays: false);
            IconStarRing ring = ringObject.AddComponent<IconStarRing>();
            float radius = GetRadius(i, radiusStep);
            ring.CreateInstancesOnCircle(starTemplates, materials, radius, GetCount(radius));
            yield return null;
        }
    }

    public float GetRadius(int i, float radiusStep) => (i + 1) * radiusStep + cMinRadius;

    /// <summary>As many stars as fit along the ring at the spacing.</summary>
    public int GetCount(float radius) => (int)MathF.Round(2f * MathF.PI * radius / c_Spacing);
}
