using System;
using Quenta.Engine.UI;

namespace Quenta.SDK;

public static class ToggleEx
{
    /// <summary>Calls <paramref name="onValueChanged"/> with the toggle's on-state whenever it changes.</summary>
    public static void Bind(this Toggle? toggle, Action<bool>? onValueChanged)
    {
        if (toggle is null || onValueChanged is null)
        {
            return;
        }
        toggle.OnValueChanged += _ => onValueChanged(toggle.IsOn);
    }
}
