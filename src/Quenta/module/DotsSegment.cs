using System;
using System.Collections;
using System.Numerics;
using Quenta.Base.Module;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Equally spaced dots along a segment, and copies of a template made at them over frames.</summary>
public static class DotsSegment
{
    /// <summary>
    /// Dots every <paramref name="spacing"/> from <paramref name="start"/> (which is not one) toward
    /// <paramref name="approximatelyEnd"/>, their count being length / spacing rounded by the mode;
    /// none for a non-positive spacing, an unknown mode or no dot at all.
    /// </summary>
    public static Vector3[]? CreateSegmentDots(Vector3 start, Vector3 approximatelyEnd, float spacing, RoundingMode roundingMode)
    {
        if (!(spacing > 0f))
        {
            return null;
        }
        Vector3 offset = approximatelyEnd - start;
        float length = offset.Length();
        float steps = length / spacing;
        float rounded = roundingMode switch
        {
            RoundingMode.Round => MathF.Round(steps, MidpointRounding.ToEven),
            RoundingMode.Ceiling => MathF.Ceiling(steps),
            RoundingMode.Floor => MathF.Floor(steps),
            _ => float.NaN,
        };
        if (!(rounded >= 1f))
        {
            return null;
        }
        // At least one dot means a length above zero, so the direction is defined.
        Vector3 direction = offset / length;
        var dots = new Vector3[(int)rounded];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = start + direction * (i + 1) * spacing;
        }
        return dots;
    }

    /// <summary>
    /// Starts a routine on <see cref="SegmentObjectsArgs{T}.Behaviour"/> that copies the template at every
    /// dot of the segment under the parent; the caller's destroying event stops it.
    /// </summary>
    public static void CreateSegment<T>(SegmentObjectsArgs<T> args, ref Action? behaviourDestroyingEvent) where T : Component
    {
        Behaviour? behaviour = args.Behaviour;
        if (!EngineObject.IsAlive(behaviour))
        {
            return;
        }
        Vector3[]? dots = CreateSegmentDots(args.Start, args.ApproximatelyEnd, args.Space, args.RoundingMode);
        if (dots is null)
        {
            return;
        }
        var job = new CreateSegmentSandbox<T>(args);
        behaviourDestroyingEvent += DotsJob.Start(behaviour, job.Create(dots));
    }

    /// <summary>One creating job for a segment: copies straight under the parent, no centre object.</summary>
    public class CreateSegmentSandbox<T> where T : Component
    {
        private readonly SegmentObjectsArgs<T> m_Args;

        public CreateSegmentSandbox(SegmentObjectsArgs<T> args)
        {
            m_Args = args;
        }

        /// <summary>
        /// The routine: nothing in the calling frame, copy 0 alone in the next, then
        /// <see cref="SegmentObjectsArgs{T}.CountPerFrame"/> copies per frame, then the callback.
        /// </summary>
        public IEnumerator Create(Vector3[]? dots)
        {
            yield return null;
            if (dots is null || m_Args.CountPerFrame <= 0 || dots.Length == 0)
            {
                yield break;
            }
            var instances = new T?[dots.Length];
            for (int i = 0; i < dots.Length; i++)
            {
                instances[i] = CreateInstance(dots[i]);
                if (i % m_Args.CountPerFrame == 0)
                {
                    yield return null;
                }
            }
            m_Args.CompletedCallback?.Invoke(instances);
        }

        private T? CreateInstance(Vector3 pos)
        {
            if (!EngineObject.IsAlive(m_Args.Template) || !EngineObject.IsAlive(m_Args.Parent))
            {
                return null;
            }
            T copy = EngineObject.Instantiate(m_Args.Template);
            Transform transform = copy.Transform;
            transform.SetParent(m_Args.Parent, worldPositionStays: true);
            transform.Position = pos;
            transform.LocalRotation = Quaternion.Identity;
            transform.LocalScale = m_Args.Scale;
            return copy;
        }
    }
}
