/*
 * Checks the order in which the renderer draws, by sorting a shuffled list of named items with
 * DrawItem.CompareDrawOrder and comparing the names.
 */
using System.Collections.Generic;
using System.Linq;
using Quenta.Desktop.Rendering;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Desktop.Rendering;

[Collection("Engine")]
public sealed class DrawOrderTests
{
    // Among opaque pieces of one queue and sorting order, what draws alone goes after what is gathered;
    // blended ones keep strictly to distance.
    [Fact]
    public void QueuesComeFirstThenSortingOrderThenDistanceNearestFirstOnlyForOpaqueQueues()
    {
        using var host = TestHosts.Start();
        var items = new List<(string Name, DrawItem Item)>
        {
            ("far transparent", Item(MaterialKind.Transparent, null, depth: 9f, id: 1)),
            ("near opaque", Item(MaterialKind.Opaque, null, depth: 1f, id: 2)),
            ("masked", Item(MaterialKind.Opaque, RenderQueue.Transparent + 2, depth: 0.5f, id: 3)),
            ("mask", Item(MaterialKind.Mask, null, depth: 0.5f, id: 4)),
            ("near transparent", Item(MaterialKind.Transparent, null, depth: 1f, id: 5)),
            ("far opaque", Item(MaterialKind.Opaque, null, depth: 5f, id: 6)),
            ("background", Item(MaterialKind.Opaque, RenderQueue.Background, depth: 20f, id: 7)),
            ("far opaque, drawn late", Item(MaterialKind.Opaque, null, depth: 9f, id: 8, sortingOrder: 1)),
            ("twin of near opaque", Item(MaterialKind.Opaque, null, depth: 1f, id: 9)),
            ("nearest opaque, drawn alone", Item(MaterialKind.Opaque, null, depth: 0.1f, id: 10, drawsAlone: true)),
            ("farthest transparent, drawn alone", Item(MaterialKind.Transparent, null, depth: 12f, id: 11, drawsAlone: true)),
        };

        // List.Sort is not stable, so the two opaque items at depth 1 cannot rely on their places
        // in the list. The comparison itself must settle them, and the lower id, 2 before 9, goes
        // first.
        items.Sort(static (a, b) => DrawItem.CompareDrawOrder(a.Item, b.Item));

        // The item at depth 0.1 follows the one at 5 because it draws alone, but still precedes
        // the one with sorting order 1. The transparent items run 12, 9, 1, farthest first.
        // "masked" has the same depth as "mask" and a lower id, so its later queue is what puts it
        // last.
        Assert.Equal(new[]
        {
            "background", "near opaque", "twin of near opaque", "far opaque", "nearest opaque, drawn alone", "far opaque, drawn late",
            "farthest transparent, drawn alone", "far transparent", "near transparent", "mask", "masked",
        }, items.Select(static i => i.Name));
    }

    private static DrawItem Item(MaterialKind kind, int? queue, float depth, int id, int sortingOrder = 0, bool drawsAlone = false)
    {
        var material = new Material { Kind = kind };
        // Null leaves the material with the queue it has for its kind; only a given number
        // overrides it.
        if (queue is int value)
        {
            material.RenderQueue = value;
        }
        return new DrawItem(null, null, material, depth, sortingOrder, id, drawsAlone: drawsAlone);
    }
}
