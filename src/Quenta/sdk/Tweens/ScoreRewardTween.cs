/*
 * Builds one sequence that moves and pops up a reward, shrinks it again and finally destroys its
 * object. Mode picks the move and the two switches pick the scale steps, all read at build time,
 * so changes made later need RecreateTweener. Completion does not destroy at once but schedules
 * DestroyReward.
 */
using System;
using System.Numerics;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>
/// A floating reward: pops up from nothing while it moves by the offset of its mode, shrinks away
/// after a short pause and is removed.
/// </summary>
public sealed class ScoreRewardTween : RestartWhenEnabledTween
{
    private const float c_RetractionDelay = 0.1f;
    private const float c_DestroyDelay = 0.1f;

    public float Duration = 0.4f;

    public ScoreRewardMode Mode;

    public float OffsetX;

    public float OffsetY;

    public float OffsetZ;

    public Vector3 Offset;

    public bool EnableScale = true;

    public bool EnableRetraction = true;

    private readonly Ease r_MoveEase = Ease.OutBack;
    private readonly Ease r_ScaleEase = Ease.OutExpo;
    private readonly Ease r_RetractionEase = Ease.OutCirc;

    // The reward's own scale from the first build: a rewound pop leaves it at 0, and a rebuild must not grow it to that.
    private Vector3? m_RestScale;

    protected override void CreateTweener()
    {
        Sequence? sequence = null;
        try
        {
            m_RestScale ??= Transform.LocalScale;
            Transform.LocalScale = m_RestScale.Value;
            sequence = Sequence.Create();
            Tween? move = CreateMove();
            if (move is not null)
            {
                sequence.Append(move.SetEase(r_MoveEase));
            }
            if (EnableScale)
            {
                // Inserted at 0 so that the pop runs alongside the move instead of after it.
                sequence.Insert(0f, Transform.ScaleFrom(Vector3.Zero, Duration).SetEase(r_ScaleEase));
            }
            if (EnableRetraction)
            {
                sequence.Append(Transform.ScaleTo(Vector3.Zero, Duration).SetDelay(c_RetractionDelay).SetEase(r_RetractionEase));
            }
            // With the defaults and a move, move and pop end at 0.4 s, the shrink runs from 0.5 to
            // 0.9 s, and the object goes at about 1 s.
            b_Tween = sequence.OnComplete(() => Invoke(nameof(DestroyReward), c_DestroyDelay));
        }
        catch (Exception exception)
        {
            // The half-built sequence is not in b_Tween yet, so OnDestroy could not reach it; it
            // has to be killed here.
            sequence?.Kill();
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// The end point is fixed from the position at build time: a local y of 100 with an OffsetY of
    /// 50 ends at 150, on replays too. An unlisted mode gives null, and the sequence then has no
    /// move.
    /// </summary>
    private Tween? CreateMove()
    {
        Vector3 position = Transform.LocalPosition;
        return Mode switch
        {
            ScoreRewardMode.MoveX => Transform.LocalMoveXTo(position.X + OffsetX, Duration),
            ScoreRewardMode.MoveY => Transform.LocalMoveYTo(position.Y + OffsetY, Duration),
            ScoreRewardMode.MoveZ => Transform.LocalMoveZTo(position.Z + OffsetZ, Duration),
            ScoreRewardMode.Move => Transform.LocalMoveTo(position + Offset, Duration),
            _ => null,
        };
    }

    private void DestroyReward()
    {
        try
        {
            Destroy(GameObject);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
