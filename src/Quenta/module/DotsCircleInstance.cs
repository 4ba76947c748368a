using System;
using System.Collections;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>
/// One creating job for a circle, arc or polygon: copies the template at every dot, a few per frame,
/// under a "Center" object that finally moves under the parent.
/// </summary>
public class DotsCircleInstance<T> where T : Component
{
    private readonly DotsCircleInstanceArgs<T> m_Args;
    private readonly Vector3 m_Axis;
    private readonly Action<T?[]>? m_CompletedCallback;

    public DotsCircleInstance(DotsCircleInstanceArgs<T> args, Vector3 axis, Action<T?[]>? completedCallback)
    {
        m_Args = args;
        m_Axis = axis;
        m_CompletedCallback = completedCallback;
    }

    /// <summary>The layout's normal as given.</summary>
    public Vector3 Axis => m_Axis;

    /// <summary>
    /// The routine: nothing in the calling frame, copy 0 alone in the next, then
    /// <see cref="DotsCircleInstanceArgs{T}.CountPerFrame"/> copies per frame, then the callback.
    /// </summary>
    public IEnumerator Create(Vector3 centerPos, Vector3[]? dots)
    {
        yield return null;
        if (!EngineObject.IsAlive(m_Args.Template) || dots is null || !EngineObject.IsAlive(m_Args.Parent)
            || m_Args.CountPerFrame <= 0)
        {
            yield break;
        }
        Transform centerTrans = CreateCenter(centerPos);
        if (dots.Length == 0)
        {
            yield break;
        }
        var instances = new T?[dots.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            instances[i] = CreateInstance(dots[i], centerTrans);
            if (i % m_Args.CountPerFrame == 0)
            {
                yield return null;
            }
        }
        // The parent or the centre may have gone meanwhile; what was made then stays where it is.
        if (!EngineObject.IsAlive(m_Args.Parent) || !EngineObject.IsAlive(centerTrans))
        {
            yield break;
        }
        // Identity under the parent: the finished layout lies in the parent's own plane.
        centerTrans.SetParent(m_Args.Parent, worldPositionStays: true);
        centerTrans.LocalRotation = Quaternion.Identity;
        m_CompletedCallback?.Invoke(instances);
    }

    private static Transform CreateCenter(Vector3 centerPos)
    {
        Transform center = new GameObject("Center").Transform;
        center.LocalRotation = Quaternion.Identity;
        center.LocalScale = Vector3.One;
        center.Position = centerPos;
        return center;
    }

    private T? CreateInstance(Vector3 pos, Transform centerTrans)
    {
        if (!EngineObject.IsAlive(m_Args.Template) || !EngineObject.IsAlive(centerTrans))
        {
            return null;
        }
        T copy = m_Args.Pool is { } pool && pool.Template == m_Args.Template ? pool.Take() : EngineObject.Instantiate(m_Args.Template);
        copy.Transform.SetParent(centerTrans, worldPositionStays: true);
        copy.Transform.Position = pos;
        copy.Transform.LocalScale = m_Args.Scale;
        return copy;
    }
}
