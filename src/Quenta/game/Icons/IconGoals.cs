using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>Root of the decorative goal icons: hands the star templates and materials to each icon.</summary>
public sealed class IconGoals : Behaviour
{
    public Star[] StarTemplates = [];

    /// <summary>The polygon icons; an empty entry is skipped.</summary>
    public IconPolygon?[] IconPolygons = [];

    public Material[] Materials = [];

    /// <summary>The ring icon; may be empty.</summary>
    public IconStarRings? IconStarRings;

    protected override void Awake()
    {
        try
        {
            foreach (IconPolygon? iconPolygon in IconPolygons)
            {
                if (IsAlive(iconPolygon))
                {
                    iconPolygon.Create(StarTemplates, Materials);
                }
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start()
    {
        try
        {
            if (IsAlive(IconStarRings))
            {
                IconStarRings.Create(StarTemplates, Materials);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
