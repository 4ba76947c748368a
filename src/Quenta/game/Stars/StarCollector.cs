using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Haptics;
using Quenta.Platform.Tweening;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The point collected stars fly to; every star that arrives adds one to the score.</summary>
public sealed class StarCollector : Behaviour
{
    /// <summary>Seconds of a star's flight and shrink.</summary>
    public const float c_Duration = 0.8f;

    /// <summary>Seconds between the starts of successive stars.</summary>
    public const float c_DelayStep = 0.05f;

    private const float c_CollectedScale = 0.2f;
    private const float c_DestroyDelay = 0.1f;
    private const int c_HapticStep = 3;

    static StarCollector()
    {
        RunStatics.Register(static () => Instance = null);
    }

    // Landed stars waiting to go, oldest first: each waits the same delay, so every due call takes the oldest.
    private readonly Queue<(GameObject Star, int Id)> mLanded = new();

    public static StarCollector? Instance { get; private set; }

    /// <summary>Shrinks and flies one star here, starting <paramref name="index"/> × <see cref="c_DelayStep"/> s from now.</summary>
    public void Collect(int index, Transform collectionTrans)
    {
        if (index < 0)
        {
            return;
        }
        Flight flight = Flight.Take(this, collectionTrans, index);
        collectionTrans.ScaleTo(c_CollectedScale, c_Duration)
            .SetEase(Ease.InBack)
            .SetDelay(index * c_DelayStep)
            .OnStart(flight.Started)
            .OnComplete(flight.Completed);
    }

    public void CurveTo(Transform collectionTrans)
    {
        try
        {
            collectionTrans.CurveTo(Transform, c_Duration, null, null);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void OnCollectCompleted(Transform collectionTrans, int index)
    {
        try
        {
            Score.Singleton.Value += 1;
            GameObject star = collectionTrans.GameObject;
            mLanded.Enqueue((star, star.InstanceId));
            Invoke(nameof(DestroyOldestLanded), c_DestroyDelay);
            if (index % c_HapticStep == 0)
            {
                HapticFeedback.Play(HapticPattern.LightImpact);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake() => Instance = this;

    private void DestroyOldestLanded()
    {
        (GameObject star, int id) = mLanded.Dequeue();
        // A star handed out again since it landed is another star now.
        if (star.InstanceId == id)
        {
            Destroy(star);
        }
    }

    protected override void OnDestroy()
    {
        Transform.KillTweens();
        // The calls go with this object; the stars still waiting go with it.
        while (mLanded.Count > 0)
        {
            DestroyOldestLanded();
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// One star's way here: its callbacks are made once and the flight is used again after it lands, since
    /// every shot collects dozens of stars. One whose tween was killed is simply never reused.
    /// </summary>
    private sealed class Flight
    {
        [ThreadStatic]
        private static Stack<Flight>? t_Spare;

        private StarCollector? mCollector;
        private Transform? mStar;
        private int mIndex;

        private Flight()
        {
            Started = OnStarted;
            Completed = OnCompleted;
        }

        public Action Started { get; }

        public Action Completed { get; }

        public static Flight Take(StarCollector collector, Transform star, int index)
        {
            Flight flight = t_Spare is { Count: > 0 } spare ? spare.Pop() : new Flight();
            flight.mCollector = collector;
            flight.mStar = star;
            flight.mIndex = index;
            return flight;
        }

        private void OnStarted() => mCollector!.CurveTo(mStar!);

        private void OnCompleted()
        {
            StarCollector collector = mCollector!;
            Transform star = mStar!;
            int index = mIndex;
            mCollector = null;
            mStar = null;
            (t_Spare ??= new Stack<Flight>()).Push(this);
            collector.OnCollectCompleted(star, index);
        }
    }
}
