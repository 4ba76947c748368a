using System;

namespace Quenta.Engine.Physics;

/// <summary>
/// The project's table of 32 physics layers and masks built from their names. A mask has bit n set
/// for layer n. Slots without a name are free for later use.
/// </summary>
public static class LayerMask
{
    public const int LayerCount = 32;

    private static readonly string[] s_Names = CreateTable();

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(s_Names, name);
    }

    /// <summary>The name of a layer; empty for an unnamed slot or a number outside 0..31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? s_Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; names that are no layer add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    private static string[] CreateTable()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "UI";
        names[2] = "Arrow";
        names[3] = "SightTarget";
        names[4] = "CircleAreaModel";
        names[5] = "Polygon";
        names[6] = "BrokenPolygon";
        names[7] = "Star";
        return names;
    }
}
