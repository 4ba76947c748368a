/*
 * Feeds an action from one control through two delegates: one reads the value, the other derives
 * from that value the magnitude that ranks this binding against the others. Refresh asks the
 * control whether it is live and has to succeed before Read, which throws when the device is
 * absent.
 */
using System;

namespace Quenta.Platform.InputActions;

/// <summary>A binding to one control: buttons give 1 or 0, the others a vector.</summary>
internal sealed class ControlSource<T> : TypedBindingSource<T> where T : struct, IEquatable<T>
{
    private readonly InputControl m_Control;
    private readonly Func<InputControl, T> m_Read;
    private readonly Func<T, float> m_Magnitude;

    public ControlSource(InputControl control, Func<InputControl, T> read, Func<T, float> magnitude)
    {
        m_Control = control;
        m_Read = read;
        m_Magnitude = magnitude;
    }

    public override bool IsButton => m_Control.IsButton;

    public override string Describe() => m_Control.Path;

    public override bool Refresh(InputActionAsset asset) => m_Control.IsLive(asset);

    public override T Read(out float magnitude)
    {
        // Read once and reused, so that value and magnitude describe the same sample.
        T value = m_Read(m_Control);
        magnitude = m_Magnitude(value);
        return value;
    }
}
