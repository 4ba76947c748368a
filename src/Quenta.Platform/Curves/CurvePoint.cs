using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Curves;

/// <summary>
/// One point of a <see cref="Curve"/>: a position in the curve's local space and two handles. The
/// handles are offsets from the point in the curve's local space; the first shapes the section that
/// arrives at the point, the second the one that leaves it. Every change counts as a change of the curve.
/// </summary>
[Serializable]
public sealed class CurvePoint
{
    [Configured]
    private Curve m_Curve;

    [Configured]
    private Vector3 m_LocalPosition;

    [Configured]
    private CurveHandleMode m_HandleMode;

    [Configured]
    private Vector3 m_FirstHandle;

    [Configured]
    private Vector3 m_SecondHandle;

    [Configured]
    private Transform? m_Holder;

    internal CurvePoint(Curve curve, Vector3 localPosition, CurveHandleMode handleMode, Vector3 firstHandle, Vector3 secondHandle)
    {
        m_Curve = curve;
        m_LocalPosition = curve.Constrain(localPosition, snap: true);
        m_HandleMode = handleMode;
        m_FirstHandle = curve.Constrain(firstHandle, snap: false);
        m_SecondHandle = handleMode == CurveHandleMode.SymmetricBezier ? -m_FirstHandle : curve.Constrain(secondHandle, snap: false);
    }

    public Curve Curve => m_Curve;

    /// <summary>Position in the curve's local space.</summary>
    public Vector3 LocalPosition
    {
        get => EngineObject.IsAlive(m_Holder) ? m_Holder.LocalPosition : m_LocalPosition;
        set
        {
            m_LocalPosition = m_Curve.Constrain(value, snap: true);
            if (EngineObject.IsAlive(m_Holder))
            {
                m_Holder.LocalPosition = m_LocalPosition;
            }
            m_Curve.MarkChanged();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => m_Curve.Transform.TransformPoint(LocalPosition);
        set => LocalPosition = m_Curve.Transform.InverseTransformPoint(value);
    }

    /// <summary>Switching to symmetric handles mirrors the first handle onto the second.</summary>
    public CurveHandleMode HandleMode
    {
        get => m_HandleMode;
        set
        {
            m_HandleMode = value;
            if (value == CurveHandleMode.SymmetricBezier)
            {
                m_SecondHandle = -m_FirstHandle;
            }
            m_Curve.MarkChanged();
        }
    }

    /// <summary>The incoming handle, relative to the point in the curve's local space.</summary>
    public Vector3 FirstHandle
    {
        get => m_FirstHandle;
        set
        {
            m_FirstHandle = m_Curve.Constrain(value, snap: false);
            if (m_HandleMode == CurveHandleMode.SymmetricBezier)
            {
                m_SecondHandle = -m_FirstHandle;
            }
            m_Curve.MarkChanged();
        }
    }

    /// <summary>The outgoing handle, relative to the point in the curve's local space.</summary>
    public Vector3 SecondHandle
    {
        get => m_SecondHandle;
        set
        {
            m_SecondHandle = m_Curve.Constrain(value, snap: false);
            if (m_HandleMode == CurveHandleMode.SymmetricBezier)
            {
                m_FirstHandle = -m_SecondHandle;
            }
            m_Curve.MarkChanged();
        }
    }

    /// <summary>World position of the first handle's end.</summary>
    public Vector3 FirstHandlePosition
    {
        get => m_Curve.Transform.TransformPoint(LocalPosition + m_FirstHandle);
        set => FirstHandle = m_Curve.Transform.InverseTransformPoint(value) - LocalPosition;
    }

    /// <summary>World position of the second handle's end.</summary>
    public Vector3 SecondHandlePosition
    {
        get => m_Curve.Transform.TransformPoint(LocalPosition + m_SecondHandle);
        set => SecondHandle = m_Curve.Transform.InverseTransformPoint(value) - LocalPosition;
    }

    /// <summary>The child object holding the position when the curve stores its points on child objects.</summary>
    public Transform? Holder => EngineObject.IsAlive(m_Holder) ? m_Holder : null;

    /// <summary>The handles as the sections use them: none count as zero.</summary>
    internal Vector3 EffectiveFirstHandle => m_HandleMode == CurveHandleMode.None ? Vector3.Zero : m_FirstHandle;

    internal Vector3 EffectiveSecondHandle => m_HandleMode == CurveHandleMode.None ? Vector3.Zero : m_SecondHandle;

    internal void AttachHolder(Transform holder)
    {
        m_Holder = holder;
        holder.LocalPosition = m_LocalPosition;
    }

    /// <summary>Takes the position back from the holder and forgets it; returns the holder to destroy.</summary>
    internal Transform? DetachHolder()
    {
        Transform? holder = Holder;
        if (holder is not null)
        {
            m_LocalPosition = holder.LocalPosition;
        }
        m_Holder = null;
        return holder;
    }

    /// <summary>True once when the holder was moved from outside since the last look.</summary>
    internal bool TakeHolderMove()
    {
        if (!EngineObject.IsAlive(m_Holder) || m_Holder.LocalPosition == m_LocalPosition)
        {
            return false;
        }
        m_LocalPosition = m_Holder.LocalPosition;
        return true;
    }

    /// <summary>Applies the curve's plane and snapping again after they changed.</summary>
    internal void Reconstrain()
    {
        m_LocalPosition = m_Curve.Constrain(LocalPosition, snap: true);
        if (EngineObject.IsAlive(m_Holder))
        {
            m_Holder.LocalPosition = m_LocalPosition;
        }
        m_FirstHandle = m_Curve.Constrain(m_FirstHandle, snap: false);
        m_SecondHandle = m_Curve.Constrain(m_SecondHandle, snap: false);
    }
}
