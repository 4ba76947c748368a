using System;
using System.Collections;
using System.Numerics;
using BaseRandom = Quenta.Base.Module.Random;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Module;

namespace Quenta.Game;

/// <summary>Makes one area's rotating goals, more and smaller as the area index grows, one every tenth frame.</summary>
public sealed class RotationAiGoalSpawner
{
    /// <summary>Smallest maximum goal radius, as a share of the area radius.</summary>
    public const float cMinRaiusRatio = 0.25f;

    /// <summary>Largest maximum goal radius, as a share of the area radius.</summary>
    public const float cMaxRaiusRatio = 0.45f;

    /// <summary>Goals are made on frames whose number is a multiple of this.</summary>
    public const int cCreatePerFrame = 10;

    /// <summary>Margin kept free inside the area's rim.</summary>
    public const float cCircleOffset = 0.5f;

    // The count window slides from [3, 4] at area 3 to [8, 9] at area 63.
    private const float c_CountRange = 1f;
    private const int c_CountFromIndex = 3;
    private const int c_CountToIndex = 63;
    private const float c_RadiusRange = 0.1f;
    private const int c_FixedCountBelowIndex = 3;

    private static readonly WaitUntil sr_WaitCreateFrame = new(static () => Time.FrameCount % cCreatePerFrame == 0);

    private readonly IntDifficulty? mCountDifficulty;
    private int mCount;
    private int mIndex;

    public RotationAiGoalSpawner()
    {
        mCountDifficulty = CreateCountDifficulty();
    }

    /// <summary>Draws the count and size of area <paramref name="index"/>'s goals and starts making them on <paramref name="host"/>.</summary>
    public void Create(int index, float areaRadius, Behaviour host, Action<Goal> createdCallback)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(host);
            mIndex = index;
            IntDifficulty radiusDifficulty = CreateRadiusDifficulty(areaRadius);
            mCount = RandomCount();
            float maxRadius = GetMaxRadius(radiusDifficulty);
            host.StartRoutine(CreateGoals(host.Transform, areaRadius, maxRadius, createdCallback));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public IntDifficulty? CreateCountDifficulty()
    {
        try
        {
            return new IntDifficulty(Shared.cGoalCountFrom, Shared.cMaxGoalCount, c_CountRange, GetIndex, c_CountFromIndex, c_CountToIndex);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    /// <summary>The window of the largest goal radius: near 0.45 R for up to three goals, down to 0.25 R for nine.</summary>
    public IntDifficulty CreateRadiusDifficulty(float areaRadius)
        => new(cMaxRaiusRatio * areaRadius, cMinRaiusRatio * areaRadius, c_RadiusRange, GetCount, Shared.cGoalCountFrom, Shared.cMaxGoalCount);

    /// <summary>Areas 0, 1 and 2 get 1, 2 and 3 goals; later ones a draw from the count difficulty.</summary>
    public int RandomCount()
    {
        try
        {
            if (mIndex < c_FixedCountBelowIndex)
            {
                return mIndex + 1;
            }
            IntDifficulty difficulty = mCountDifficulty ?? throw new InvalidOperationException("The spawner has no count difficulty.");
            return difficulty.RandomInt();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0;
        }
    }

    public float GetMaxRadius(IntDifficulty radiusDifficulty)
    {
        try
        {
            return radiusDifficulty.Random();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0f;
        }
    }

    /// <summary>
    /// A centre for goal <paramref name="i"/> whose x and y each lie in the goal's band of the free radius,
    /// goal 0 outermost, each with a random sign.
    /// </summary>
    public Vector3 RandomPosWithenCircle(int i, float areaRadius, float goalRadius)
    {
        try
        {
            float free = areaRadius - cCircleOffset - goalRadius;
            float min = free - free * (i + 1) / mCount;
            float max = free - free * i / mCount;
            float x = GameRandom.Range(min, max) * BaseRandom.Sign();
            float y = GameRandom.Range(min, max) * BaseRandom.Sign();
            return new Vector3(x, y, 0f);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return Vector3.Zero;
        }
    }

    public int GetIndex() => mIndex;

    public int GetCount() => mCount;

    /// <summary>Makes the goals in order under <paramref name="trans"/>, waiting for a tenth frame after each.</summary>
    public IEnumerator CreateGoals(Transform trans, float areaRadius, float maxRadius, Action<Goal> createdCallback)
    {
        for (int i = 0; i < mCount; i++)
        {
            float radius = GameRandom.Range(maxRadius * 0.5f, maxRadius);
            Goal template = AssetTree.Singleton?.GoalTemplate
                ?? throw new InvalidOperationException("The registry has no goal template.");
            Goal goal = AssetTree.Singleton!.Pool(template).Take(trans);
            goal.Transform.LocalPosition = RandomPosWithenCircle(i, areaRadius, radius);
            goal.Init(mIndex, mCount, radius);
            createdCallback(goal);
            yield return sr_WaitCreateFrame;
        }
    }
}
