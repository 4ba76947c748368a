using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>
/// One piece of a polygon mask: on its first frame it moves its depth-only part into place, hiding the
/// masked segments where it covers them, then reports and steps aside.
/// </summary>
public sealed class PolygonFan : Behaviour
{
    // The masked segments draw after the mask (queue 3001), so the mask's depth hides them.
    private const int c_MaskedRenderQueue = RenderQueue.Transparent + 2;

    /// <summary>The local Y the moving part starts from.</summary>
    private const float cDurtion = 1f;

    private const float cDuration = 1f;

    /// <summary>The moving part; it carries the mask's mesh renderer.</summary>
    public Transform? FanTrans;

    private Tween? mTweener;
    private MeshRenderer[] mMaskedMeshRenderers = [];
    // The segments' numbers when handed over: a segment destroyed since may be out again in another outline.
    private int[] mMaskedIds = [];
    private Action? mCompletedCallback;

    // Made with the fan (a renewed copy keeps it): every fan of every broken goal moves once.
    private readonly Action m_OnMoveCompleted;

    public PolygonFan() => m_OnMoveCompleted = OnMoveCompleted;

    public void SetMasked(MeshRenderer[] renderers, Action? callback) => SetMasked(renderers, IdsOf(renderers), callback);

    /// <summary>As the other overload, with the renderers' numbers taken already (the fans of one mask share them; a fan only reads them).</summary>
    internal void SetMasked(MeshRenderer[] renderers, int[] ids, Action? callback)
    {
        mMaskedMeshRenderers = renderers;
        mMaskedIds = ids;
        mCompletedCallback = callback;
    }

    internal static int[] IdsOf(MeshRenderer[]? renderers)
        => renderers is null ? [] : Array.ConvertAll(renderers, static renderer => renderer?.InstanceId ?? 0);

    /// <summary>Moves the masked segments behind the mask in the draw order; stops at the first that fails.</summary>
    public void Mask()
    {
        try
        {
            for (int i = 0; i < mMaskedMeshRenderers.Length; i++)
            {
                MeshRenderer renderer = mMaskedMeshRenderers[i];
                if (renderer is not null && renderer.InstanceId != mMaskedIds[i])
                {
                    continue;
                }
                renderer!.Material.RenderQueue = c_MaskedRenderQueue;
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void OnMoveCompleted()
    {
        try
        {
            mCompletedCallback?.Invoke();
            GameObject.SetActive(false);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake()
    {
        try
        {
            MeshRenderer renderer = Part().GetComponent<MeshRenderer>()
                ?? throw new InvalidOperationException("The fan's moving part has no renderer.");
            renderer.SharedMaterial = AssetTree.Singleton?.PolygonMaskMaterial;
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
            Mask();
            Transform part = Part();
            float restY = part.LocalPosition.Y;
            part.SetLocalPosY(cDurtion);
            mTweener = part.LocalMoveYTo(restY, cDuration).SetEase(Ease.InSine).OnComplete(m_OnMoveCompleted);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDestroy()
    {
        try
        {
            mTweener?.Kill();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private Transform Part() => IsAlive(FanTrans) ? FanTrans : throw new InvalidOperationException("The fan has no moving part.");
}
