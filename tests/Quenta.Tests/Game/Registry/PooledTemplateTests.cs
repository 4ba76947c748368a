/*
 * Checks that a TemplatePool copy carries nothing from one life into the next. The theory compares
 * a reused copy with a newly made one, object graph against object graph, and the two facts cover
 * work still pending when a copy goes back: a delayed destroy and a running tween. Each test takes
 * a copy, lets it play, returns it, steps one frame and takes again.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.Tweening;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class PooledTemplateTests
{
    /// <summary>
    /// Names are passed instead of templates because the registry is only filled once a test has
    /// started its host. A trailing digit is an index into the array field, as Pick reads it.
    /// </summary>
    public static TheoryData<string> Templates =>
    [
        nameof(AssetTree.StarContainerTemplate), "StarTemplates0", "StarTemplates1", "StarTemplates2",
        nameof(AssetTree.PolygonTemplate), "PolygonMaskTemplates0", "PolygonMaskTemplates5", "PolygonBGTemplates3",
        nameof(AssetTree.IgniteArrowTemplate), nameof(AssetTree.IgniteArrowFlagTemplate), nameof(AssetTree.GoalTemplate),
        nameof(AssetTree.MovementAiGoalTemplate), nameof(AssetTree.ScaleAiGoalTemplate), nameof(AssetTree.ConcentricStarsGoalTemplate),
        nameof(AssetTree.TargetCenterTemplate), nameof(AssetTree.CircleAreaModelTemplate), nameof(AssetTree.PlatformTemplate),
        nameof(AssetTree.CircleAreaTemplate), "ModelDigits3", nameof(AssetTree.AllCollectedParticleTemplate),
    ];

    /// <summary>A copy that played for a second and went back comes out as a fresh copy of its template would.</summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void AReturnedCopyComesBackAsAFreshOne(string templateName)
    {
        using var host = GameStage.Start(out _);
        EngineObject template = Pick(AssetTree.Singleton!, templateName);
        var parent = new GameObject("parent");
        var pool = new TemplatePool<EngineObject>(template);
        EngineObject used = pool.Take(parent.Transform);
        host.StepFrames(60);
        pool.Return(used);
        host.Step();

        // Both copies are taken right after the same seed, so any random choice made on the way
        // out is equal and cannot show up as a difference.
        GameRandom.InitState(5);
        // This separate pool has had nothing returned to it, so it has to make a new copy.
        EngineObject fresh = new TemplatePool<EngineObject>(template).Take(parent.Transform);
        GameRandom.InitState(5);
        EngineObject reused = pool.Take(parent.Transform);

        // Without this check the comparison could pass on two new copies and prove nothing about
        // reuse.
        Assert.Same(used, reused);
        ObjectGraphs.AssertSame(RootOf(fresh), RootOf(reused));
    }

    [Fact]
    public void ALandedStarsLateDestroyLeavesItsContainersNextLifeAlone()
    {
        using var host = GameStage.Start(out StarCollector collector);
        AssetTree tree = AssetTree.Singleton!;
        TemplatePool<StarContainer> pool = tree.Pool(tree.StarContainerTemplate!);
        StarContainer landing = pool.Take();
        collector.Collect(0, landing.Transform);
        host.RunUntil(() => Score.Singleton.Value == 1, maxFrames: 180);

        // Its goal went in the frame it landed, before the collector's own destroy came due.
        pool.Return(landing);
        host.Step();
        StarContainer next = pool.Take();
        // Thirty frames are about half a second, well past the tenth of a second after which a
        // landed star is destroyed.
        host.StepFrames(30);

        Assert.Same(landing, next);
        Assert.True(EngineObject.IsAlive(next));
    }

    [Fact]
    public void ATweenNobodyKilledDoesNotDriveTheCopysNextLife()
    {
        using var host = GameStage.Start(out _);
        GameObject template = GameObject.CreateTemplate("plain");
        var pool = new TemplatePool<GameObject>(template);
        GameObject first = pool.Take();
        first.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f);
        host.StepFrames(5);
        pool.Return(first);
        host.Step();
        GameObject again = pool.Take();
        // The tween lasts a second and only about 36 frames pass in all, so if it were still
        // running it would be moving the copy now.
        host.StepFrames(30);

        Assert.Same(first, again);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
    }

    private static GameObject RootOf(EngineObject copy) => copy as GameObject ?? ((Component)copy).GameObject;

    private static EngineObject Pick(AssetTree tree, string name)
    {
        // Only one digit is read, so indices stop at 9. For a name without a digit the value is
        // meaningless, but the last arm, which looks the field up by name, does not use it.
        int digit = name[^1] - '0';
        return name switch
        {
            _ when name.StartsWith("StarTemplates", StringComparison.Ordinal) => tree.StarTemplates[digit],
            _ when name.StartsWith("PolygonMaskTemplates", StringComparison.Ordinal) => tree.PolygonMaskTemplates[digit],
            _ when name.StartsWith("PolygonBGTemplates", StringComparison.Ordinal) => tree.PolygonBGTemplates[digit],
            _ when name.StartsWith("ModelDigits", StringComparison.Ordinal) => tree.ModelDigits[digit],
            _ => (EngineObject)typeof(AssetTree).GetField(name)!.GetValue(tree)!,
        };
    }
}
