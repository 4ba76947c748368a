using System;
using System.Numerics;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>Scrolls a renderer's texture offset to <see cref="Axis"/> every <see cref="Cycle"/> seconds, for ever, so the texture flows.</summary>
public sealed class MaterialOffsetTween : PlayWhenEnabledTween
{
    public MeshRenderer? MeshRenderer;

    /// <summary>Which material of the renderer; the engine's renderers carry one, number 0.</summary>
    public int MaterialIndex;

    public Vector2 Axis = new(0f, 1f);

    /// <summary>Seconds of one pass.</summary>
    public float Cycle = 2f;

    protected override void CreateTweener()
    {
        try
        {
            MeshRenderer renderer = MeshRenderer
                ?? throw new InvalidOperationException("MaterialOffsetTween on '" + GameObject.Name + "' has no mesh renderer.");
            if (MaterialIndex != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(MaterialIndex), MaterialIndex, "A mesh renderer has one material, number 0.");
            }
            // The renderer's own copy, so other users of the shared material do not flow with it.
            b_Tween = renderer.Material.TextureOffsetTo(Axis, Cycle)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
