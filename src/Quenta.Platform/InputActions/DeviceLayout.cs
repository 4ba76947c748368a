namespace Quenta.Platform.InputActions;

/// <summary>The kinds of device a control path or a control scheme can name.</summary>
internal enum DeviceLayout
{
    Mouse,
    Touchscreen,
}
