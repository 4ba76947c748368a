/*
 * Pins down when the engine calls behaviours: waking, starting, updating, pausing and destroying,
 * plus what a search or an exception does. A test starts a host, builds objects, steps frames,
 * then mostly reads the strings left in the static Probe.Journal, where the number after the @ is
 * the frame count. The count is 0 after the start and grows by one per step, so the expected
 * numbers follow from the steps taken before. xUnit runs the tests of the "Engine" collection one
 * after another, which the shared journal depends on.
 */
using System.Linq;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so this runs before each one and drops what earlier
    /// tests left in the static journal.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void FirstFrameStepRunsTheFrameAfterCreationBeforeTheFirstUpdate()
    {
        using var host = TestHosts.Start();
        // Makes the frame count 1, so the creation below is stamped 1 while Start and the first
        // Update come with frame 2. That separates waking, which belongs to the creation, from
        // starting, which waits for the next step.
        host.Step();
        new GameObject("a").AddComponent<Probe>();
        host.StepFrames(2);

        Assert.Equal(
            new[] { "probe:Awake@1", "probe:OnEnable@1", "probe:Start@2", "probe:Update@2", "probe:LateUpdate@2", "probe:Update@3", "probe:LateUpdate@3" },
            Probe.Journal);
    }

    [Fact]
    public void ExecutionOrderRunsEarlyBehavioursFirstWithinACreationBatch()
    {
        using var host = TestHosts.Start([new SceneDefinition("S", static _ =>
        {
            // The label is set after AddComponent, yet the Awake entry carries it: inside a scene
            // builder, waking waits until the builder has run. It then goes by execution order, so
            // "early" comes first although it is made second.
            new GameObject("late").AddComponent<Probe>().Label = "late";
            new GameObject("early").AddComponent<EarlyProbe>().Label = "early";
        })]);
        host.Step();

        string[] awakes = Probe.Journal.Where(static e => e.Contains("Awake")).ToArray();
        string[] starts = Probe.Journal.Where(static e => e.Contains("Start")).ToArray();
        Assert.Equal(new[] { "early:Awake@0", "late:Awake@0" }, awakes);
        Assert.Equal(new[] { "early:Start@1", "late:Start@1" }, starts);
    }

    [Fact]
    public void BehavioursAddedOnLaterFramesUpdateInExecutionOrderThenCreationAmongTheOlderOnes()
    {
        // Two behaviours are made at frame 0, two at 1 and two at 2, where "gone" is also
        // destroyed. Two more steps reach frame 4, so the one step that is measured is frame 5.
        using var host = TestHosts.Start();
        new GameObject("a").AddComponent<Probe>().Label = "late1";
        new GameObject("b").AddComponent<EarlyProbe>().Label = "early1";
        host.Step();
        var gone = new GameObject("c");
        gone.AddComponent<Probe>().Label = "gone";
        new GameObject("d").AddComponent<EarlyProbe>().Label = "early2";
        host.Step();
        EngineObject.Destroy(gone);
        new GameObject("e").AddComponent<Probe>().Label = "late2";
        new GameObject("f").AddComponent<EarlyProbe>().Label = "early3";
        host.StepFrames(2);
        Probe.Journal.Clear();

        host.Step();

        // The colon keeps out the late updates: "late1:LateUpdate@5" contains "Update" but not
        // ":Update".
        string[] updates = Probe.Journal.Where(static e => e.Contains(":Update")).ToArray();
        Assert.Equal(new[] { "early1:Update@5", "early2:Update@5", "early3:Update@5", "late1:Update@5", "late2:Update@5" }, updates);
    }

    [Fact]
    public void ObjectsCreatedInactiveWakeWhenFirstActivated()
    {
        using var host = TestHosts.Start();
        var go = new GameObject("sleeper");
        // Inactive before the component arrives, so the probe does not wake and two frames leave
        // no entry.
        go.SetActive(false);
        go.AddComponent<Probe>();
        host.StepFrames(2);
        Assert.Empty(Probe.Journal);

        // Waking happens inside this call and so bears frame 2; Start still waits for step 3.
        go.SetActive(true);
        Assert.Equal(new[] { "probe:Awake@2", "probe:OnEnable@2" }, Probe.Journal);
        host.Step();
        Assert.Contains("probe:Start@3", Probe.Journal);
    }

    [Fact]
    public void ActiveInHierarchyFollowsTheParentsAndDisablesTheSubtree()
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Label = "child";
        host.Step();

        // OnDisable bears frame 1, so it runs inside this call and not in the next step. The
        // child's own flag stays true, and it is inactive through its parent alone.
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("child:OnDisable@1", Probe.Journal);

        host.Step();
        Assert.DoesNotContain("child:Update@2", Probe.Journal);
    }

    [Fact]
    public void DestroyingAnObjectHappensAtTheEndOfTheFrame()
    {
        using var host = TestHosts.Start();
        var victim = new GameObject("victim");
        var child = new GameObject("child");
        child.Transform.SetParent(victim.Transform);
        Probe probe = child.AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
        // The target must be set before step 2, when the killer acts. The probe sits on the
        // victim's child, so its entries also show that destruction takes the subtree along.
        killer.Target = victim;
        host.Step();
        host.Step();

        // The killer destroyed the victim in this frame's update, yet the victim's late update still ran.
        Assert.Contains("probe:LateUpdate@2", Probe.Journal);
        Assert.Contains("probe:OnDestroy@2", Probe.Journal);
        Assert.False(EngineObject.IsAlive(victim));
        Assert.False(EngineObject.IsAlive(probe));
        Assert.DoesNotContain(victim, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingOneComponentKeepsItsObject()
    {
        using var host = TestHosts.Start();
        var go = new GameObject("holder");
        Probe probe = go.AddComponent<Probe>();
        host.Step();

        // Destroy is a request: the probe counts as alive until the following step has ended.
        EngineObject.Destroy(probe);
        Assert.True(EngineObject.IsAlive(probe));
        host.Step();

        Assert.False(EngineObject.IsAlive(probe));
        Assert.True(EngineObject.IsAlive(go));
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void FailingBehaviourIsLoggedOnceAndTheFrameGoesOn()
    {
        using var host = TestHosts.Start();
        int errors = 0;
        // The behaviour throws from Update and three frames are run, so a count of 1 shows that
        // the failure is not reported again per frame.
        Logger.Current.MessageLogged += (level, _) => errors += level == LogLevel.Error ? 1 : 0;
        new GameObject("bad").AddComponent<ThrowOnUpdate>();
        new GameObject("good").AddComponent<Probe>();
        host.StepFrames(3);

        Assert.Equal(1, errors);
        Assert.Contains("probe:Update@3", Probe.Journal);
    }

    [Fact]
    public void FindObjectsOfTypeSeesInactiveObjectsOnlyWhenAsked()
    {
        using var host = TestHosts.Start();
        new GameObject("on").AddComponent<Probe>();
        var off = new GameObject("off");
        off.AddComponent<Probe>();
        off.SetActive(false);
        GameObject.CreateTemplate("template").AddComponent<Probe>();

        // Without the flag the count is 1 ("on"), with it 2 ("on" and "off"). The template's probe
        // is in neither count.
        Assert.Single(EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Count);
    }

    [Fact]
    public void PauseAndQuitNoticesReachLiveBehaviours()
    {
        // Not in a using: the test calls Shutdown itself, since the quit and destroy notices it
        // brings are part of what is asserted.
        var host = TestHosts.Start();
        var listener = new GameObject("listener").AddComponent<AppListener>();
        host.Step();

        host.SetApplicationPaused(true);
        host.SetApplicationPaused(false);
        host.Shutdown();

        Assert.Equal(new[] { "pause:True", "pause:False", "quit", "destroy" }, listener.Heard);
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target;

        protected override void Update()
        {
            // Holds the call back to the second step, so the victim lives through one whole frame
            // first.
            if (Time.FrameCount == 2)
            {
                Destroy(Target);
            }
        }
    }

    private sealed class ThrowOnUpdate : Behaviour
    {
        protected override void Update() => throw new System.InvalidOperationException("broken");
    }

    private sealed class AppListener : Behaviour
    {
        /// <summary>
        /// A plain list on the instance, so the test can still read it after the listener was
        /// destroyed.
        /// </summary>
        public readonly System.Collections.Generic.List<string> Heard = new();

        protected override void OnApplicationPause(bool paused) => Heard.Add($"pause:{paused}");

        protected override void OnApplicationQuit() => Heard.Add("quit");

        protected override void OnDestroy() => Heard.Add("destroy");
    }
}
