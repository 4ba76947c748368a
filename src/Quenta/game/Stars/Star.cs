using System;
using Quenta.Base.SDK;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>One point of the score: grows in, waits in its goal or ring, and trails behind it when collected.</summary>
public sealed class Star : Behaviour
{
    public const float cMinScale = 0.15f;
    public const float cMaxScale = 0.3f;

    private const float c_FrameInDuration = 1f;
    private const float c_TrailStartAlpha = 200f / 255f;
    private const float c_TrailEndAlpha = 20f / 255f;

    public MeshRenderer? MeshRenderer;

    /// <summary>Kept only by physics stars, and by them only until collected.</summary>
    public Rigidbody? Rigid;

    /// <summary>Removed together with <see cref="Rigid"/>.</summary>
    public Collider? Collider;

    /// <summary>Off until the star is collected.</summary>
    public TrailRenderer? TrailRenderer;

    private bool mNeedPhysics;
    private Material? mMaterial;

    /// <summary>A uniform scale in [<see cref="cMinScale"/>, <see cref="cMaxScale"/>].</summary>
    /// <summary>Set once the star starts its flight to the collector.</summary>
    public bool IsCollected { get; private set; }

    public static float GetScale() => GameRandom.Range(cMinScale, cMaxScale);

    /// <summary>Trails light on even indices up to 10, then on multiples of 3, so long flights stay readable.</summary>
    public static bool CanEnableTrail(int index) => index <= 10 ? index % 2 == 0 : index % 3 == 0;

    /// <summary>Set-up of a goal-filling star: physics, a random size and turn, then the grow-in.</summary>
    public void SetRotationAiType(bool needPhysics)
    {
        try
        {
            mNeedPhysics = needPhysics;
            Transform.SetScale(GetScale());
            Transform.SetLocalEulerAngleZ(GameRandom.Range(0f, 360f));
            FrameIn();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Grows the star from nothing to its present scale.</summary>
    public void FrameIn()
    {
        try
        {
            Transform.ScaleFrom(0f, c_FrameInDuration).SetEase(Ease.InOutBack);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Gives the renderer one of the registry's star materials.</summary>
    public void RandomMaterial()
    {
        try
        {
            Material? material = AssetTree.Singleton?.StarMaterials.Random();
            if (material is null)
            {
                throw new InvalidOperationException("No star materials are configured.");
            }
            mMaterial = material;
            if (MeshRenderer is not null)
            {
                MeshRenderer.SharedMaterial = material;
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Drops the star's physics before its flight and lights its trail where the rule allows.</summary>
    public void Collect(int index)
    {
        try
        {
            IsCollected = true;
            DropPhysics();
            EnableTrail(index);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void EnableTrail(int index)
    {
        try
        {
            if (!CanEnableTrail(index) || TrailRenderer is null)
            {
                return;
            }
            // A star collected in the frame it was made has had no first frame yet to pick its material.
            if (mMaterial is null)
            {
                RandomMaterial();
            }
            Color color = mMaterial?.Color ?? Color.White;
            TrailRenderer.StartColor = color.WithAlpha(c_TrailStartAlpha);
            TrailRenderer.EndColor = color.WithAlpha(c_TrailEndAlpha);
            TrailRenderer.Enabled = true;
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
            if (!mNeedPhysics)
            {
                DropPhysics();
            }
            if (mMaterial is null)
            {
                RandomMaterial();
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDestroy() => Transform.KillTweens();

    private void DropPhysics()
    {
        Destroy(Rigid);
        Destroy(Collider);
    }
}
