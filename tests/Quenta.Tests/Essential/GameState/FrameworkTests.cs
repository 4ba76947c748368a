/*
 * Starts a host given the assembly of Framework and checks that a single Framework object exists
 * before the first scene is built, is the one Singleton returns, and survives a scene load.
 */
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class FrameworkTests
{
    [Fact]
    public void FrameworkObjectIsMadeBeforeTheFirstSceneAndKeptAcrossLoads()
    {
        // Filled in while the first scene is being built, so comparing it later proves the object
        // was there by then and not just by the end of startup.
        Framework? seenByFirstScene = null;
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Assemblies = [typeof(Framework).Assembly],
            Scenes =
            [
                new SceneDefinition("First", _ => seenByFirstScene = EngineObject.FindObjectOfType<Framework>()),
                new SceneDefinition("Second", static _ => { }),
            ],
        });
        Framework? framework = EngineObject.FindObjectOfType<Framework>();
        Assert.NotNull(framework);
        Assert.Same(framework, seenByFirstScene);
        Assert.Same(framework, Framework.Singleton);
        Assert.Equal("[Framework]", framework.GameObject.Name);

        SceneManager.LoadScene(1);
        host.StepFrames(2);
        Assert.True(EngineObject.IsAlive(framework));
        // Inactive objects are counted too, so a duplicate that had merely been switched off would
        // also fail this.
        Assert.Single(EngineObject.FindObjectsOfType<Framework>(includeInactive: true));
    }
}
