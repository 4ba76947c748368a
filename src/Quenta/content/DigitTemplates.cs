using System.Globalization;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Content;

/// <summary>Templates of the ten solid digits (index = digit), each a mesh filter and renderer with a bright lit material.</summary>
public static class DigitTemplates
{
    public static readonly Color DefaultColor = Color.FromHex("#FFD84D");

    /// <summary>Ten new templates named "Digit0" to "Digit9", sharing <paramref name="material"/> or a new default one.</summary>
    public static GameObject[] Create(Material? material = null)
    {
        material ??= CreateMaterial();
        var templates = new GameObject[10];
        for (int digit = 0; digit < templates.Length; digit++)
        {
            GameObject template = GameObject.CreateTemplate("Digit" + digit.ToString(CultureInfo.InvariantCulture));
            template.AddMesh(DigitMeshes.Create(digit), material);
            templates[digit] = template;
        }
        return templates;
    }

    /// <summary>An opaque, lit material in the default digit colour.</summary>
    public static Material CreateMaterial() => new("Digit") { Color = DefaultColor, Lit = true };
}
