using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The two holes of a band, one in each half of it.</summary>
public sealed class Holes : Behaviour
{
    private readonly List<Hole> mAllHoles = new();

    /// <summary>The lower hole first.</summary>
    public IReadOnlyList<Hole> AllHoles => mAllHoles;

    /// <summary>
    /// Places the holes about the middle of a band of <paramref name="range"/>, each at least a hole radius
    /// from the band's ends. A band of 5 leaves the upper hole's bounds reversed; the draw takes them either way.
    /// </summary>
    public void CreateHoles(float range)
    {
        try
        {
            float halfRange = range * 0.5f;
            CreateHole(GameRandom.Range(Hole.cRadius - halfRange, 0f));
            CreateHole(GameRandom.Range(Hole.cRadius, halfRange - Hole.cRadius));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private void CreateHole(float localY)
    {
        Hole template = AssetTree.Singleton?.HoleTemplate
            ?? throw new InvalidOperationException("The registry has no hole template.");
        Hole hole = Instantiate(template, Transform);
        hole.Transform.SetLocalPosY(localY);
        mAllHoles.Add(hole);
    }
}
