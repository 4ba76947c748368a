/*
 * Starts the game headless and uses reflection to walk the public instance fields that AssetTree
 * itself declares, so a field added later is checked too. Each must be non-null, and an array must
 * also have elements, none of them null.
 */
using System;
using System.Reflection;
using Quenta.Content;
using Quenta.Engine.Hosting;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class AssetTreeTests
{
    [Fact]
    public void TheMainSceneSetsEveryRegistryFieldAndFillsEveryList()
    {
        using HeadlessHost host = TestHosts.Start(GameContent.BuildList, assemblies: [GameContent.Assembly], seed: 2);
        AssetTree tree = AssetTree.Singleton!;

        foreach (FieldInfo field in typeof(AssetTree).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            object? value = field.GetValue(tree);
            Assert.True(value is not null, field.Name + " is not set");
            if (value is Array list)
            {
                Assert.True(list.Length > 0, field.Name + " is empty");
                // The cast relies on array covariance, so it works for arrays of reference types
                // only.
                Assert.All((object?[])list, item => Assert.NotNull(item));
            }
        }
        Assert.Equal(3, tree.ConnectorMaterials.Length);
    }
}
