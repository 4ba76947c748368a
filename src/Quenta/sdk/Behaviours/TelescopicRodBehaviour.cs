using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>
/// A rod that stretches between two ends along the line they stood on at its first frame: the rod is
/// scaled to the new length, and the free end (or both ends about the centre) moves to match.
/// </summary>
public sealed class TelescopicRodBehaviour : Behaviour
{
    private const string c_BothFixed = "StartFixed and EndFixed cannot both be true.";

    // Below this a direction has no usable length and counts as zero.
    private const float c_NormalizeLimit = 1e-5f;

    public bool StartFixed;

    public Transform? StartTrans;

    public bool EndFixed;

    public Transform? EndTrans;

    /// <summary>Optional: the rod scaled and placed between the ends.</summary>
    public Transform? ConnectingRodTrans;

    public ConnectingRodDirection StretchDirection;

    public float MinLength = 0.5f;

    public float MaxLength = 2f;

    private bool m_IsInited;
    private Vector3 m_InitStartPos;
    private Vector3 m_InitEndPos;
    private Vector3 m_InitDirection;
    private Vector3 m_InitCenterPos;
    private float m_InitConnectingRodScale = 1f;

    /// <summary>
    /// New length = the rod's first-frame scale × <paramref name="delta"/> + the present distance between the
    /// ends, clamped to [<see cref="MinLength"/>, <see cref="MaxLength"/>]. Nothing before the first frame.
    /// </summary>
    public void Stretch(float delta)
    {
        if (!m_IsInited)
        {
            return;
        }
        try
        {
            Transform start = StartTrans ?? throw new InvalidOperationException("The rod has no start transform.");
            Transform end = EndTrans ?? throw new InvalidOperationException("The rod has no end transform.");
            float length = Math.Clamp(m_InitConnectingRodScale * delta + Vector3.Distance(start.Position, end.Position),
                MinLength, MaxLength);
            SetRodScale(length);
            Vector3 half = m_InitDirection * (length * 0.5f);
            if (StartFixed && EndFixed)
            {
                throw new InvalidOperationException(c_BothFixed);
            }
            if (StartFixed)
            {
                end.Position = m_InitStartPos + m_InitDirection * length;
                SetRodPosition(m_InitStartPos + half);
            }
            else if (EndFixed)
            {
                start.Position = m_InitEndPos - m_InitDirection * length;
                SetRodPosition(m_InitEndPos - half);
            }
            else
            {
                SetRodPosition(m_InitCenterPos);
                start.Position = m_InitCenterPos - half;
                end.Position = m_InitCenterPos + half;
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start() => Init();

    private void Init()
    {
        try
        {
            Transform start = StartTrans ?? throw new InvalidOperationException("The rod has no start transform.");
            Transform end = EndTrans ?? throw new InvalidOperationException("The rod has no end transform.");
            m_InitStartPos = start.Position;
            m_InitEndPos = end.Position;
            Vector3 direction = m_InitEndPos - m_InitStartPos;
            m_InitCenterPos = m_InitStartPos + direction * 0.5f;
            float span = direction.Length();
            m_InitDirection = span > c_NormalizeLimit ? direction / span : Vector3.Zero;
            if (IsAlive(ConnectingRodTrans))
            {
                Vector3 scale = ConnectingRodTrans.LocalScale;
                m_InitConnectingRodScale = StretchDirection switch
                {
                    ConnectingRodDirection.X => scale.X,
                    ConnectingRodDirection.Y => scale.Y,
                    _ => scale.Z,
                };
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
        m_IsInited = true;
    }

    private void SetRodScale(float length)
    {
        switch (StretchDirection)
        {
            case ConnectingRodDirection.X:
                ConnectingRodTrans.SetScaleX(length);
                break;
            case ConnectingRodDirection.Y:
                ConnectingRodTrans.SetScaleY(length);
                break;
            default:
                ConnectingRodTrans.SetScaleZ(length);
                break;
        }
    }

    private void SetRodPosition(Vector3 position)
    {
        if (IsAlive(ConnectingRodTrans))
        {
            ConnectingRodTrans.Position = position;
        }
    }
}
