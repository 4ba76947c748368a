/*
 * Checks that TemplatePool hands out a used copy in the state a fresh instantiation would have. A
 * copy goes through Take, play, then Return or plain destruction, and becomes a spare once the
 * frame's destructions are over; a later Take renews it under a new instance id. The tests compare
 * renewed and fresh copies by their fields (ObjectGraphs), by the order and number of their
 * callbacks, and by the methods compiled. Stepping the host after Return matters in them, because
 * it is what turns the returned copy into a spare.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class TemplatePoolTests
{
    [Fact]
    public void AUsedAndReturnedCopyComesBackAsAFreshCopyWould()
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent");
        var pool = new TemplatePool<Worker>(BuildTemplate());
        Worker used = pool.Take(parent.Transform);
        host.StepFrames(2);
        Wear(used, parent.Transform);
        // Lets the changes settle; the collider destroyed in Wear goes at the end of the first of
        // these frames.
        host.StepFrames(2);
        pool.Return(used);
        host.Step();
        Assert.Equal(1, pool.SpareCount);

        // This object and "after" bracket the ids: ids grow with creation, so whatever is made or
        // renewed between them must have an id above the one and below the other, components of
        // children included.
        var before = new GameObject("before");
        // A second pool on the same template has no spare, so this copy is newly made, in the same
        // frame and under the same parent as the reused one.
        Worker fresh = new TemplatePool<Worker>(pool.Template).Take(parent.Transform);
        Worker reused = pool.Take(parent.Transform);
        var after = new GameObject("after");

        Assert.Same(used, reused);
        Assert.Equal(0, pool.SpareCount);
        ObjectGraphs.AssertSame(fresh.GameObject, reused.GameObject);
        Assert.InRange(reused.InstanceId, before.InstanceId + 1, after.InstanceId - 1);
        Assert.InRange(reused.Transform.GetChild(0).GetComponent<SphereCollider>()!.InstanceId, before.InstanceId + 1, after.InstanceId - 1);

        // Compared again after running, since something left from the first life may show up only
        // as frames pass.
        host.StepFrames(3);
        ObjectGraphs.AssertSame(fresh.GameObject, reused.GameObject);
    }

    [Fact]
    public void AReusedCopyWakesStartsAndUpdatesInTheOrderAndFrameOfAFreshOne()
    {
        using var host = TestHosts.Start();
        GameObject template = GameObject.CreateTemplate("journaled");
        template.AddComponent<Probe>().Label = "a";
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform, false);
        child.AddComponent<Probe>().Label = "b";
        var pool = new TemplatePool<GameObject>(template);
        // Leaves one spare after the step, so the pool.Take of the second journal renews a used
        // copy and does not make one.
        pool.Return(pool.Take());
        host.Step();

        // Puts the copy between an older and a younger neighbour, so a wrong place in the callback
        // order changes the entries. The objects are destroyed and stepped away before the return,
        // which keeps their callbacks out of the next journal. The result is a new list because
        // Probe.Journal is cleared by the next call.
        List<string> Journal(Func<GameObject> make)
        {
            Probe.Journal.Clear();
            var early = new GameObject("early").AddComponent<Probe>();
            early.Label = "early";
            GameObject copy = make();
            var late = new GameObject("late").AddComponent<Probe>();
            late.Label = "late";
            host.StepFrames(2);
            EngineObject.Destroy(copy);
            EngineObject.Destroy(early.GameObject);
            EngineObject.Destroy(late.GameObject);
            host.Step();
            return [.. Probe.Journal];
        }

        List<string> fresh = Journal(() => EngineObject.Instantiate(template));
        List<string> reused = Journal(() => pool.Take());
        // The two runs happen at different frame counts, so the steps are compared without their
        // frames, and the frames as distances from the first entry.
        Assert.Equal(fresh.ConvertAll(Unframed), reused.ConvertAll(Unframed));
        Assert.Equal(FramesFromFirst(fresh), FramesFromFirst(reused));
    }

    [Fact]
    public void HoldersOfAReturnedCopySeeItGoneAndReachNothingOfItsNextLife()
    {
        using var host = TestHosts.Start();
        var pool = new TemplatePool<Worker>(BuildTemplate());
        Worker old = pool.Take();
        Transform oldChild = old.Transform.GetChild(0);
        int oldId = old.InstanceId;
        var container = new GameObject("container");
        // Child 1 is the tail; once moved, it is outside the subtree that goes with the returned
        // copy.
        old.Transform.GetChild(1).SetParent(container.Transform, false);
        pool.Return(old);
        host.Step();

        // A part moved out lives on, so that copy is not used again.
        Assert.Equal(0, pool.SpareCount);
        Assert.False(EngineObject.IsAlive(old));

        // With no spare in the pool this is a new copy. It is returned whole, so this one does
        // become a spare.
        Worker second = pool.Take();
        pool.Return(second);
        host.Step();
        Assert.Equal(1, pool.SpareCount);
        Assert.False(EngineObject.IsAlive(second));
        Worker third = pool.Take();
        Assert.Same(second, third);
        Assert.NotEqual(oldId, third.InstanceId);
        Assert.NotSame(oldChild, third.Transform.GetChild(0));
    }

    [Fact]
    public void ACopyDestroyedInAFrameIsHandedOutOnlyOnceTheFramesDestructionsAreOver()
    {
        using var host = TestHosts.Start();
        var pool = new TemplatePool<Worker>(BuildTemplate());
        Worker copy = pool.Take();
        Worker nested = pool.Take(copy.Transform);
        var destroyer = new GameObject("destroyer").AddComponent<TakesOnDestroy>();
        destroyer.Pool = pool;
        // Neither copy goes through Return: being destroyed is enough to reach the pool. The copy
        // is destroyed ahead of the destroyer, whose OnDestroy then calls Take while the frame's
        // destructions are still under way.
        EngineObject.Destroy(copy.GameObject);
        EngineObject.Destroy(destroyer.GameObject);
        host.Step();

        // The copy taken in OnDestroy was made new; both destroyed copies (the nested one too) wait in the pool.
        Assert.NotSame(copy, destroyer.Taken);
        Assert.NotSame(nested, destroyer.Taken);
        Assert.Equal(2, pool.SpareCount);
        Assert.Null(nested.Transform.Parent);
    }

    [Fact]
    public void ATriggerOfAReusedCopyEntersOnceAsAFreshOneWould()
    {
        using var host = TestHosts.Start();
        GameObject template = GameObject.CreateTemplate("ball");
        // Keeps the ball from falling out of the wall's sphere, so one enter is expected per life.
        template.AddComponent<Rigidbody>().UseGravity = false;
        template.AddComponent<SphereCollider>().IsTrigger = true;
        var pool = new TemplatePool<GameObject>(template);
        var wall = new GameObject("wall");
        wall.AddComponent<SphereCollider>().Radius = 5f;
        var journal = wall.AddComponent<EnterCounter>();

        GameObject first = pool.Take();
        host.StepFrames(2);
        Assert.Equal(1, journal.Enters);
        pool.Return(first);
        host.Step();
        // The same pair overlapped in the first life. A contact still remembered from then would
        // leave the count at 1, and one reported twice would bring it to 3.
        GameObject again = pool.Take();
        host.StepFrames(2);

        Assert.Same(first, again);
        Assert.Equal(2, journal.Enters);
    }

    [Fact]
    public void AReusedCopyHearsEachStepAndNoticeOnce()
    {
        using var host = TestHosts.Start();
        GameObject template = GameObject.CreateTemplate("listener");
        template.AddComponent<StepCounter>();
        var pool = new TemplatePool<GameObject>(template);
        StepCounter first = pool.Take().GetComponent<StepCounter>()!;
        host.StepFrames(2);
        pool.Return(first.GameObject);
        host.Step();

        // Taken again before any step list has run since its destruction: its old entries are still listed.
        StepCounter again = pool.Take().GetComponent<StepCounter>()!;
        Assert.Same(first, again);
        Assert.Equal((0, 0, 0), (again.Updates, again.LateUpdates, again.Pauses));
        // Two steps and one pause notice must give (2, 2, 1); if old entries were served beside
        // the new ones, the result would be (4, 4, 2).
        host.Step();
        host.Step();
        host.SetApplicationPaused(true);

        Assert.Equal((2, 2, 1), (again.Updates, again.LateUpdates, again.Pauses));
    }

    [Fact]
    public void AStartThatPreparesCopiesLeavesNothingToCompileAtTheFirstRenewalOfItsTemplates()
    {
        GameObject? prepared = null;
        // The scene builder runs during StartNew, so the prepared template is set by the time the
        // host is returned.
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = [new SceneDefinition("Main", _ => prepared = PartTemplate<PreparedPart>())],
            LogToConsole = false,
            CompactAfterStart = true,
        });
        // The first runs the pool's own paths once; the second shows the count sees a renewal built in play.
        Assert.True(CompiledAtFirstRenewal(host, PartTemplate<WarmUpPart>()) > 0);
        Assert.True(CompiledAtFirstRenewal(host, PartTemplate<LatePart>()) > 0);
        // Comes last: if the pool's own methods were not compiled yet, they would be counted here
        // and the zero would not hold.
        Assert.Equal(0, CompiledAtFirstRenewal(host, prepared!));
    }

    [Fact]
    public void ReturningACopyOfAnotherPoolIsRefused()
    {
        using var host = TestHosts.Start();
        GameObject template = GameObject.CreateTemplate("plain");
        // One template, two pools: a copy belongs to the pool that made it, not to its template. A
        // plain Instantiate belongs to neither and is refused as well.
        var one = new TemplatePool<GameObject>(template);
        var other = new TemplatePool<GameObject>(template);
        GameObject copy = one.Take();
        Assert.Throws<ArgumentException>(() => other.Return(copy));
        Assert.Throws<ArgumentException>(() => other.Return(EngineObject.Instantiate(template)));
    }

    /// <summary>
    /// For example, "a:Awake@7" becomes "a:Awake".
    /// </summary>
    private static string Unframed(string entry) => entry[..entry.IndexOf('@')];

    private static List<int> FramesFromFirst(List<string> journal)
    {
        // The first entry is the base, so the journal must not be empty. Frames 7, 7, 8 become 0,
        // 0, 1.
        int first = int.Parse(journal[0][(journal[0].IndexOf('@') + 1)..]);
        return journal.ConvertAll(entry => int.Parse(entry[(entry.IndexOf('@') + 1)..]) - first);
    }

    /// <summary>A template with a bit of everything a copy carries: children, physics, a renderer, a trail, particles.</summary>
    private static Worker BuildTemplate()
    {
        GameObject root = GameObject.CreateTemplate("worker");
        root.Layer = 3;
        root.Tag = "Player";
        Worker worker = root.AddComponent<Worker>();
        worker.Speed = 2.5f;
        var ball = new GameObject("ball") { Layer = 5 };
        // The ball is parented before the tail, which gives them child indexes 0 and 1; Wear and
        // the tests reach them by these.
        ball.Transform.SetParent(root.Transform, false);
        ball.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // Kinematic: the two copies compared stand in one place and must not push each other apart.
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        ball.AddComponent<MeshFilter>();
        ball.AddComponent<MeshRenderer>();
        // A reference within the template's own subtree. ObjectGraphs fails if it leads to the
        // ball of its own copy in one graph and elsewhere in the other.
        worker.Ball = ball.Transform;
        var tail = new GameObject("tail");
        tail.Transform.SetParent(root.Transform, false);
        tail.AddComponent<TrailRenderer>().Enabled = false;
        tail.AddComponent<ParticleSystem>();
        tail.SetActive(false);
        return worker;
    }

    /// <summary>Everything play does to a copy that a fresh one must not carry.</summary>
    private static void Wear(Worker worker, Transform parent)
    {
        worker.Counter = 12;
        worker.Seen.Add(parent.GameObject);
        worker.Poked += () => { };
        // Forever has no end, so the routine does not run out by itself before the copy is
        // returned.
        worker.StartRoutine(worker.Forever());
        worker.Invoke(nameof(Worker.Poke), 5f);
        worker.Name = "renamed";
        worker.GameObject.Layer = 7;
        worker.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        Transform ball = worker.Transform.GetChild(0);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 3f, 0f);
        // One component goes and another comes, so a renewed ball must have its SphereCollider
        // back and no BoxCollider.
        EngineObject.Destroy(ball.GetComponent<SphereCollider>());
        ball.GameObject.AddComponent<BoxCollider>();
        ball.GetComponent<MeshRenderer>()!.Material.Color = Color.Red;
        // Lands behind the tail, so index 1 below still means the tail.
        var extra = new GameObject("extra");
        extra.Transform.SetParent(worker.Transform, false);
        Transform tail = worker.Transform.GetChild(1);
        // Turns round what the template set, an inactive tail with a disabled trail, so a renewal
        // has to restore both.
        tail.GameObject.SetActive(true);
        tail.GetComponent<TrailRenderer>()!.Enabled = true;
        tail.GetComponent<ParticleSystem>()!.Play();
        worker.Enabled = false;
    }

    private static GameObject PartTemplate<T>() where T : Part, new()
    {
        GameObject template = GameObject.CreateTemplate(typeof(T).Name);
        template.AddComponent<T>().Speed = 2f;
        return template;
    }

    /// <summary>
    /// Counts the methods the runtime compiles on this thread while a copy is renewed for the first
    /// time. The first Take, Return and step leave a spare before the count is read, so making the
    /// copy is not measured, just the second Take. That copy is returned and stepped away too, so
    /// it is gone before the next measurement.
    /// </summary>
    private static long CompiledAtFirstRenewal(HeadlessHost host, GameObject template)
    {
        var pool = new TemplatePool<GameObject>(template);
        pool.Return(pool.Take());
        host.Step();
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        GameObject renewed = pool.Take();
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        pool.Return(renewed);
        host.Step();
        return compiled;
    }

    /// <summary>
    /// The subclasses add no members, but each is a type of its own, and renewal compiles code per
    /// type: LatePart still gives a count above zero after WarmUpPart has been renewed.
    /// </summary>
    private abstract class Part : Behaviour
    {
        public float Speed;

        public readonly List<int> Marks = new();
    }

    private sealed class PreparedPart : Part;

    private sealed class WarmUpPart : Part;

    private sealed class LatePart : Part;

    private sealed class Worker : Behaviour
    {
        public float Speed;
        public Transform? Ball;

        /// <summary>
        /// Wear sets this to 12 and Forever raises it further; a renewed copy must agree with a
        /// fresh one again.
        /// </summary>
        [RuntimeState]
        public int Counter;

        public readonly List<GameObject> Seen = new();

        private readonly WaitForSeconds mWait = new(1f);
        /// <summary>
        /// This class reads neither this field nor the next; ObjectGraphs does, by reflection. The
        /// -1 tells a copy that never woke from one woken in frame 0, and a start count carried
        /// over from the first life would show as 2 against 1.
        /// </summary>
        private int mAwakeFrame = -1;
        private int mStarts;

        /// <summary>
        /// Wear leaves a handler here. ObjectGraphs compares delegates too, so a handler that
        /// survived the renewal would count as a difference.
        /// </summary>
        public event Action? Poked;

        public IEnumerator Forever()
        {
            while (true)
            {
                Counter++;
                yield return mWait;
            }
        }

        public void Poke() => Poked?.Invoke();

        protected override void Awake() => mAwakeFrame = Time.FrameCount;

        protected override void Start() => mStarts++;

        /// <summary>
        /// Turns the ball every frame, so a speed or Ball reference that was not restored also
        /// shows in the comparison made after three more frames.
        /// </summary>
        protected override void Update() => Ball?.Rotate(Vector3.UnitZ, Speed);
    }

    private sealed class TakesOnDestroy : Behaviour
    {
        public TemplatePool<Worker>? Pool;
        public Worker? Taken;

        /// <summary>
        /// Pool must be set before the destruction. Taken keeps what Take gives in the middle of
        /// it, for the test to compare with the destroyed copies.
        /// </summary>
        protected override void OnDestroy() => Taken = Pool!.Take();
    }

    private sealed class StepCounter : Behaviour
    {
        public int Updates;
        public int LateUpdates;
        public int Pauses;

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;

        protected override void OnApplicationPause(bool paused) => Pauses++;
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Enters;

        /// <summary>
        /// Counts enters, not frames in contact: two frames of overlap give 1.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Enters++;
    }
}
