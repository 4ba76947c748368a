/*
 * Builds one round area of the chain and answers hit tests for it. CircleAreas calls Init for the
 * number and position, which must be set before Start, because the goals and the shown number read
 * Index. Start takes the outline from its pool and builds the rest from it. Hit tests go to the
 * outline for the whole area and to Goals for the goals. Each collected goal restarts a delay, at
 * whose end the outline sinks back. The guarded methods log a failure and return a neutral value
 * such as 0, false or a default box.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Platform.Geometry;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>One round play area of the chain: outline, goals, sight target, platform and its number.</summary>
public sealed class CircleArea : Behaviour
{
    public const float cMinY = -6f;
    public const float cMaxY = 6f;

    /// <summary>Distance along world Z from one area to the next.</summary>
    public const float cSpace = 5f;

    private const float c_ParticleDelay = 1f;
    private const float c_DigitSpacing = 0.84f;
    private const int c_DigitUpperLimit = 9999;

    public Goals? Goals;

    /// <summary>The trigger box on "SightTarget" that the sight and the shot aim at.</summary>
    public SightTarget? SightTarget;

    public Transform? ModelDigitParent;

    [RuntimeState]
    public int Index;

    private CircleAreaModel? mCircleAreaModel;
    private Platform? mPlatform;

    /// <summary>Numbers and places a freshly made area one step deeper than <paramref name="working"/>.</summary>
    /// <summary>The platform under the area once it is built; it lives under the environment root.</summary>
    public Platform? BottomPlatform => mPlatform;

    /// <summary>
    /// A null or destroyed working area counts as no predecessor: the index then comes from
    /// FirstIndex, with a negative one raised to 0, and the depth is cSpace. With FirstIndex 0, the
    /// first area gets index 0 at Z 5 and the next gets index 1 at Z 10.
    /// </summary>
    public void Init(CircleArea? working)
    {
        try
        {
            bool isFirst = working is null || !IsAlive(working);
            Index = isFirst ? Math.Max(0, CircleAreas.FirstIndex) : working!.Index + 1;
            // The height is local to the parent, but the depth below is world Z, so the spacing
            // between areas does not depend on where the parent stands.
            Transform.SetLocalPosY(GameRandom.Range(cMinY, cMaxY));
            Transform.SetPosZ(isFirst ? cSpace : working!.Transform.Position.Z + cSpace);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public float GetRadius()
    {
        try
        {
            // The template's radius serves until Start has taken a model. A model that fails to
            // measure itself gives 0, not null, so that case does not fall through to the
            // template.
            return mCircleAreaModel?.GetRadius()
                ?? AssetTree.Singleton?.CircleAreaModelTemplate?.GetRadius()
                ?? 0f;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0f;
        }
    }

    /// <summary>Whether the arrow's world (x, y) lies inside the outline.</summary>
    public bool IsHit(Transform arrowTrans)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(arrowTrans);
            // Without a model there is no polygon and the answer is false. Depth is dropped: an
            // arrow at (1, 2, 9) is tested as (1, 2).
            Polygon2? polygon = mCircleAreaModel?.GetPolygon(isLocal: false);
            Vector3 position = arrowTrans.Position;
            return polygon is not null && polygon.Contains(new Vector2(position.X, position.Y));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    public bool IsHitGoal(Transform arrowTrans)
    {
        try
        {
            return Goals is not null && Goals.IsHitGoal(arrowTrans);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    /// <summary>The sight target's box in world space.</summary>
    public OrientedBox3 GetSightTargetBox()
    {
        try
        {
            SightTarget target = SightTarget ?? throw new InvalidOperationException("Area '" + Name + "' has no sight target.");
            return target.Box;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return default;
        }
    }

    public void OnGoalColledted()
    {
        try
        {
            // A delayed call of its own (due in the frame a timer's would be), put off again by every goal collected.
            CancelInvoke(nameof(ShowParticle));
            // Goals collected at 0 s and 0.6 s lead to one run at 1.6 s, not to two.
            Invoke(nameof(ShowParticle), c_ParticleDelay);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void ShowParticle()
    {
        try
        {
            mCircleAreaModel?.Move();
            Goals?.DestroyAllIgniteArrows();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void CreatePlatform()
    {
        try
        {
            // Needs the outline first: its radius decides how far down the platform sits and its
            // material gives the tint, which is white without a model.
            mPlatform = Platform.CreateBottomPlatform(Transform, GetRadius());
            mPlatform?.SetColor(mCircleAreaModel?.GetColor() ?? Color.White);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void CreateIndexModel()
    {
        try
        {
            Transform parent = ModelDigitParent ?? throw new InvalidOperationException("Area '" + Name + "' has no number parent.");
            // Index counts from 0 and the shown number from 1, so area 0 shows 1.
            ModelNumberBehaviour.Create(parent, Index + 1, AssetTree.Singleton?.ModelDigits ?? [], mCircleAreaModel?.GetMaterial(),
                c_DigitSpacing, c_DigitUpperLimit);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void DestroyPlatforms()
    {
        try
        {
            if (IsAlive(mPlatform))
            {
                // The platform hangs under the environment root, so destroying the area alone
                // would leave it in the scene.
                Destroy(mPlatform.GameObject);
            }
            // Clearing the field makes a repeated call do nothing and BottomPlatform read as null.
            mPlatform = null;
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
            Goals goals = Goals ?? throw new InvalidOperationException("Area '" + Name + "' has no goals.");
            goals.GoalColledted += OnGoalColledted;
            CircleAreaModel template = AssetTree.Singleton?.CircleAreaModelTemplate
                ?? throw new InvalidOperationException("The registry has no area model template.");
            // The outline must be in place before the three calls below, which read its radius,
            // colour or material. An exception up to this point skips them all.
            mCircleAreaModel = AssetTree.Singleton!.Pool(template).Take(Transform);
            goals.CreateGoals(Index, GetRadius());
            CreatePlatform();
            CreateIndexModel();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDestroy()
    {
        DestroyPlatforms();
        if (Goals is not null)
        {
            Goals.GoalColledted -= OnGoalColledted;
        }
    }
}
