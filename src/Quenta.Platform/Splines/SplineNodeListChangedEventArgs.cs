using System;

namespace Quenta.Platform.Splines;

/// <summary>A node was added to a spline's node list.</summary>
public sealed class SplineNodeListChangedEventArgs : EventArgs
{
    public SplineNodeListChangedEventArgs(int index, SplineNode node)
    {
        Index = index;
        Node = node;
    }

    public int Index { get; }

    public SplineNode Node { get; }
}
