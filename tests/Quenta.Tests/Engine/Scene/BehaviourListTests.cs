using System;
using System.Collections.Generic;
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Runtime;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class BehaviourListTests
{
    // Batches of new behaviours of two orders, created in turn and added shuffled: after each merge the
    // list is in execution order then creation, whether a batch goes in at the end, in a few places or many.
    [Theory]
    [InlineData(new[] { 1, 1, 1 })]
    [InlineData(new[] { 5, 3, 8, 9 })]
    [InlineData(new[] { 40, 1, 60, 2, 7 })]
    public void MergedBatchesStayInExecutionOrderThenCreation(int[] batchSizes)
    {
        using var host = TestHosts.Start();
        var random = new Random(3);
        var list = new BehaviourList();
        var expected = new List<Behaviour>();
        foreach (int size in batchSizes)
        {
            var batch = new List<Behaviour>();
            for (int i = 0; i < size; i++)
            {
                var gameObject = new GameObject("b");
                batch.Add(random.Next(2) == 0 ? gameObject.AddComponent<Probe>() : gameObject.AddComponent<EarlyProbe>());
            }
            foreach (Behaviour behaviour in batch.OrderBy(_ => random.Next()))
            {
                list.Add(behaviour);
            }
            expected.AddRange(batch);
            expected.Sort(BehaviourList.CompareByOrder);

            list.Merge();

            Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i]));
        }
    }
}
