/*
 * Resolves textual control paths to a device and a kind of input, and reads that input from the
 * host's current devices. Parse does the lookups and picks the matching control schemes up front,
 * so that IsLive and the reads work without path parsing. IsLive depends on the asset's mask and
 * device list, which can change, and is therefore evaluated anew on each call. Callers check it
 * before reading, and choose between ReadButton and ReadVector2 by whether a button or a vector is
 * wanted.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.InputActions;

/// <summary>
/// One bound control path with the binding groups it was given. It is live while its device exists
/// and is allowed, the asset's binding mask takes its group, and one of its groups' control schemes
/// has every device it requires (or none of its groups belongs to a scheme).
/// </summary>
internal sealed class InputControl
{
    private static readonly Dictionary<string, DeviceLayout> s_Devices = new(StringComparer.OrdinalIgnoreCase)
    {
        ["<Mouse>"] = DeviceLayout.Mouse,
        ["<Touchscreen>"] = DeviceLayout.Touchscreen,
    };

    /// <summary>
    /// Lookup ignores case. The short touchscreen paths and their primaryTouch forms map to the
    /// same kinds, so both read the same input.
    /// </summary>
    private static readonly Dictionary<string, (DeviceLayout Device, Kind Kind)> s_Controls = new(StringComparer.OrdinalIgnoreCase)
    {
        ["<Mouse>/position"] = (DeviceLayout.Mouse, Kind.Position),
        ["<Mouse>/delta"] = (DeviceLayout.Mouse, Kind.Delta),
        ["<Mouse>/press"] = (DeviceLayout.Mouse, Kind.Press),
        ["<Mouse>/leftButton"] = (DeviceLayout.Mouse, Kind.LeftButton),
        ["<Mouse>/rightButton"] = (DeviceLayout.Mouse, Kind.RightButton),
        ["<Touchscreen>/position"] = (DeviceLayout.Touchscreen, Kind.Position),
        ["<Touchscreen>/delta"] = (DeviceLayout.Touchscreen, Kind.Delta),
        ["<Touchscreen>/press"] = (DeviceLayout.Touchscreen, Kind.Press),
        ["<Touchscreen>/primaryTouch/position"] = (DeviceLayout.Touchscreen, Kind.Position),
        ["<Touchscreen>/primaryTouch/delta"] = (DeviceLayout.Touchscreen, Kind.Delta),
        ["<Touchscreen>/primaryTouch/press"] = (DeviceLayout.Touchscreen, Kind.Press),
    };

    private readonly DeviceLayout m_Device;
    private readonly Kind m_Kind;
    private readonly string[] m_Groups;
    /// <summary>
    /// Only the schemes whose binding group is among m_Groups; empty means that no scheme restricts
    /// this control.
    /// </summary>
    private readonly InputControlScheme[] m_Schemes;

    private InputControl(string path, DeviceLayout device, Kind kind, string[] groups, InputControlScheme[] schemes)
    {
        Path = path;
        m_Device = device;
        m_Kind = kind;
        m_Groups = groups;
        m_Schemes = schemes;
    }

    private enum Kind
    {
        Position,
        Delta,
        Press,
        LeftButton,
        RightButton,
    }

    public string Path { get; }

    public bool IsButton => m_Kind is Kind.Press or Kind.LeftButton or Kind.RightButton;

    public static bool TryParseDevice(string path, out DeviceLayout device) => s_Devices.TryGetValue(path, out device);

    /// <summary>Resolves <paramref name="path"/>; the schemes are those whose binding group is one of <paramref name="groups"/>.</summary>
    public static InputControl Parse(string path, string[] groups, IReadOnlyList<InputControlScheme> schemes)
    {
        if (!s_Controls.TryGetValue(path, out (DeviceLayout Device, Kind Kind) control))
        {
            throw new FormatException($"Unknown control path '{path}'.");
        }
        var matching = new List<InputControlScheme>();
        foreach (InputControlScheme scheme in schemes)
        {
            // Each scheme is tested once against the whole group list, so a group named twice does
            // not add its scheme twice.
            if (Array.Exists(groups, group => string.Equals(group, scheme.BindingGroup, StringComparison.OrdinalIgnoreCase)))
            {
                matching.Add(scheme);
            }
        }
        return new InputControl(path, control.Device, control.Kind, groups, matching.ToArray());
    }

    /// <summary>The device of that kind if the host has one and the asset allows it.</summary>
    public static InputDevice? Available(DeviceLayout layout, InputActionAsset asset)
    {
        InputDevice? device = layout == DeviceLayout.Mouse ? Input.Mouse : Input.Touchscreen;
        IReadOnlyList<InputDevice>? allowed = asset.Devices;
        // A null device list allows all devices, while an empty one allows none: the loop below
        // then finds no match.
        if (device is null || allowed is null)
        {
            return device;
        }
        for (int i = 0; i < allowed.Count; i++)
        {
            if (allowed[i] == device)
            {
                return device;
            }
        }
        return null;
    }

    public bool IsLive(InputActionAsset asset)
    {
        if (Available(m_Device, asset) is null)
        {
            return false;
        }
        // The mask is compared with the control's own groups, whether or not a scheme uses them. A
        // control without groups is thus never live while a mask is set, though without a mask it
        // needs only its device.
        if (asset.BindingMask is { } mask && !HasGroup(mask))
        {
            return false;
        }
        if (m_Schemes.Length == 0)
        {
            return true;
        }
        // One satisfied scheme is enough. With groups A and B of which only A has a scheme, that
        // scheme alone decides, and B does not make the control live by itself.
        for (int i = 0; i < m_Schemes.Length; i++)
        {
            if (m_Schemes[i].IsSatisfied(asset))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Meant for controls whose IsButton is true; a position or delta control would fall to the
    /// default case and report the device's press.
    /// </summary>
    public bool ReadButton()
    {
        InputDevice device = Device;
        // The casts hold because s_Controls gives the left and right button kinds only to mouse
        // paths, for which Device returns the mouse.
        return m_Kind switch
        {
            Kind.LeftButton => ((MouseDevice)device).LeftButton.IsPressed,
            Kind.RightButton => ((MouseDevice)device).RightButton.IsPressed,
            _ => device.Press.IsPressed,
        };
    }

    /// <summary>
    /// Every kind but Delta reads the position, button kinds included, so callers must not use this
    /// for a button.
    /// </summary>
    public Vector2 ReadVector2() => m_Kind == Kind.Delta ? Device.Delta : Device.Position;

    /// <summary>
    /// Looked up on each read, so no reference to a device that has gone is kept. The asset's
    /// device list is not consulted here; that check belongs to IsLive, and reading without it can
    /// throw.
    /// </summary>
    private InputDevice Device => (m_Device == DeviceLayout.Mouse ? Input.Mouse : (InputDevice?)Input.Touchscreen)
        ?? throw new InvalidOperationException($"'{Path}' was read without its device.");

    private bool HasGroup(string group)
    {
        for (int i = 0; i < m_Groups.Length; i++)
        {
            if (string.Equals(m_Groups[i], group, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
