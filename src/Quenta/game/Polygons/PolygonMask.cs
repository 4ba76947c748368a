using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>The pieces that sweep over a collected goal's outline and hide it, one template per corner count.</summary>
public sealed class PolygonMask : Behaviour
{
    public PolygonFan[] PolygonFans = [];

    /// <summary>
    /// A mask for <paramref name="dotCount"/> corners under <paramref name="parent"/> that hides the polygon's
    /// segments and calls <paramref name="completedCallback"/> as each piece finishes; none on failure.
    /// </summary>
    public static PolygonMask? ShowPolygonMask(Polygon polygon, float radius, int dotCount, Transform parent, Action? completedCallback)
    {
        try
        {
            MeshRenderer[] renderers = polygon.GetSegmentMeshRenderers();
            PolygonMask[] templates = AssetTree.Singleton?.PolygonMaskTemplates
                ?? throw new InvalidOperationException("The registry has no polygon masks.");
            PolygonMask mask = AssetTree.Singleton!.Pool(templates[dotCount - Polygon.cMinDotCount]).Take(parent);
            mask.Init(radius, renderers, completedCallback);
            return mask;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    public void Init(float radius, MeshRenderer[] maskedMeshRenderers, Action? completedCallback)
    {
        try
        {
            Transform.LocalScale = new Vector3(radius, radius, 1f);
            int[] ids = PolygonFan.IdsOf(maskedMeshRenderers);
            foreach (PolygonFan fan in PolygonFans)
            {
                fan.SetMasked(maskedMeshRenderers, ids, completedCallback);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
