using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class PersistentBehaviourTests
{
    [Fact]
    public void RootObjectIsKeptAcrossLoadsButAChildObjectIsLeftToItsScene()
    {
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Scenes = [new SceneDefinition("First", static _ => { }), new SceneDefinition("Second", static _ => { })],
        });
        var root = new GameObject("root");
        root.AddComponent<PersistentBehaviour>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<PersistentBehaviour>();

        SceneManager.LoadScene(1);
        host.StepFrames(2);
        Assert.True(EngineObject.IsAlive(root));
        Assert.False(EngineObject.IsAlive(child));
    }
}
