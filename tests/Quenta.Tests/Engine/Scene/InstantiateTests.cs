/*
 * Checks what EngineObject.Instantiate carries from a template to its copies, and when the copies
 * wake. The private behaviours below supply the cases: Part and Looks hold configured, runtime and
 * private fields, while Spawner and LateWaker write to one shared journal as they wake. Templates
 * stay inert, so anything a test sees running belongs to a copy. Copies wake inside the
 * Instantiate call, after their references have been wired.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class InstantiateTests
{
    [Fact]
    public void CopiesConfiguredFieldsRemapsInternalReferencesAndStartsRuntimeFieldsFresh()
    {
        using var host = TestHosts.Start();
        var outside = new GameObject("outside");
        GameObject template = GameObject.CreateTemplate("template");
        var tip = new GameObject("tip");
        tip.Transform.SetParent(template.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var part = template.AddComponent<Part>();
        part.Speed = 3.5f;
        part.Tip = tip.Transform;
        part.Outside = outside;
        // Mixes a reference inside the template with one outside it: the first must be redirected
        // to the copy, the second kept as it is.
        part.Pieces = [tip.Transform, outside.Transform];
        part.Targets.Add(template);
        part.SetSecret(7);
        part.Counter = 99;
        // Raises m_Hits to 6. The field is private and unmarked, so the copy should show its
        // initial 5 instead.
        part.Hit();
        part.Settings.Label = "custom";
        part.Settings.Anchor = tip.Transform;

        // Passing a component copies its whole object with the children, and returns the matching
        // component on the copy.
        Part copy = EngineObject.Instantiate(part, new Vector3(10f, 0f, 0f), Quaternion.Identity);

        Assert.NotSame(part, copy);
        Assert.Equal(3.5f, copy.Speed);
        Assert.Equal(7, copy.Secret);
        // Counter is public but marked as runtime state, so 99 is not carried over.
        Assert.Equal(0, copy.Counter);
        Assert.Equal(5, copy.Hits);
        Transform copiedTip = copy.Transform.Find("tip")!;
        Assert.Same(copiedTip, copy.Tip);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(new[] { copiedTip, outside.Transform }, copy.Pieces);
        Assert.Equal(new[] { copy.GameObject }, copy.Targets);
        // The settings object is copied too, not shared, so changing one copy's settings leaves
        // the template's alone.
        Assert.NotSame(part.Settings, copy.Settings);
        Assert.Equal("custom", copy.Settings.Label);
        Assert.Same(copiedTip, copy.Settings.Anchor);
        // The copy's root is at X 10 and the tip keeps its local offset of 2 along Z.
        Assert.Equal(new Vector3(10f, 0f, 2f), copiedTip.Position);
    }

    [Fact]
    public void ManyCopiesOfOneTemplateKeepPlainValuesAndRemapReferencesInStructs()
    {
        using var host = TestHosts.Start();
        GameObject template = GameObject.CreateTemplate("template");
        var tip = new GameObject("tip");
        tip.Transform.SetParent(template.Transform, false);
        var looks = template.AddComponent<Looks>();
        looks.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        looks.Offset = new Vector3(1f, 2f, 3f);
        looks.Mode = LooksMode.Bright;
        looks.SetScale(2.5f);
        looks.Range = new LooksRange { Low = -1f, High = 4f };
        looks.Pin = new LooksPin { Anchor = tip.Transform, Weight = 0.75f };
        looks.Frames = 5;

        // Past the first few copies the plain values are copied another way; every copy must read the same.
        for (int i = 0; i < 20; i++)
        {
            Looks copy = EngineObject.Instantiate(looks);
            Assert.Equal(looks.Tint, copy.Tint);
            Assert.Equal(looks.Offset, copy.Offset);
            Assert.Equal(LooksMode.Bright, copy.Mode);
            Assert.Equal(2.5f, copy.Scale);
            // Frames is 5 on the template, but runtime state starts again at its initial 0 on
            // every copy.
            Assert.Equal(0, copy.Frames);
            Assert.Equal(looks.Range, copy.Range);
            // Compared with this copy's own tip, so a reference left over from the template or an
            // earlier copy fails.
            Assert.Same(copy.Transform.Find("tip"), copy.Pin.Anchor);
            Assert.Equal(0.75f, copy.Pin.Weight);
        }
    }

    [Fact]
    public void TemplatesNeverRunAndCopiesWakeOnlyOnceWired()
    {
        using var host = TestHosts.Start();
        GameObject template = GameObject.CreateTemplate("template");
        var part = template.AddComponent<Part>();
        var tip = new GameObject("tip");
        tip.Transform.SetParent(template.Transform, false);
        part.Tip = tip.Transform;
        host.StepFrames(2);
        Assert.False(part.Awoken);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);

        Part copy = EngineObject.Instantiate(part);
        // No step comes between, so the copy must have woken before Instantiate returned.
        Assert.True(copy.Awoken);
        Assert.True(copy.TipWasWiredAtAwake);
        Assert.False(copy.GameObject.IsTemplate);
        Assert.Same(SceneManager.ActiveScene, copy.GameObject.Scene);
    }

    // A copy's Awake that makes a copy of its own ends a batch inside the one waking it.
    [Fact]
    public void CopiesMadeWhileACopyWakesWakeOnceInOrderAndLaterCopiesStillWake()
    {
        using var host = TestHosts.Start();
        // The journal is static and outlives a host, so entries from an earlier run must go first.
        Spawner.Woken.Clear();
        GameObject inner = GameObject.CreateTemplate("inner");
        inner.AddComponent<LateWaker>();
        inner.AddComponent<Spawner>();
        GameObject outer = GameObject.CreateTemplate("outer");
        outer.AddComponent<LateWaker>();
        // The inner template lies outside the outer one's hierarchy, so copies of outer still
        // refer to it. Inner's own Spawner has no template, which ends the chain.
        outer.AddComponent<Spawner>().Template = inner;
        var child = new GameObject("child");
        child.Transform.SetParent(outer.Transform, false);
        child.AddComponent<Spawner>();

        EngineObject.Instantiate(outer);
        // The second copy shows that the nested batch left the wake-up bookkeeping usable.
        EngineObject.Instantiate(outer);

        // Within a copy, Spawners wake before LateWaker, whose order is 10, although LateWaker was
        // added first. Outer's Spawner makes the inner copy during its Awake, so both inner
        // entries come before child and outer's LateWaker.
        string[] once = ["outer.Spawner", "inner.Spawner", "inner.LateWaker", "child.Spawner", "outer.LateWaker"];
        Assert.Equal([.. once, .. once], Spawner.Woken);
    }

    [Fact]
    public void InstantiatingUnderAParentKeepsTheTemplatesLocalPose()
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0f, 5f, 0f);
        GameObject template = GameObject.CreateTemplate("template");
        template.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        GameObject copy = EngineObject.Instantiate(template, parent);
        Assert.Same(parent, copy.Transform.Parent);
        // The local offset (1, 0, 0) is applied under a parent at height 5; keeping the world
        // position instead would give Y 0.
        Assert.Equal(new Vector3(1f, 5f, 0f), copy.Transform.Position);
    }

    [System.Serializable]
    public sealed class PartSettings
    {
        public string Label = "default";
        public Transform? Anchor;
    }

    /// <summary>
    /// Records its waking, then copies Template if it has one. It writes its entry before copying,
    /// so the journal shows the nesting.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public static readonly List<string> Woken = new();

        [Configured]
        public GameObject? Template;

        protected override void Awake()
        {
            // Copies get "(Clone)" added to their name; removing it lets the expected entries use
            // the plain template names.
            Woken.Add(Name.Replace("(Clone)", "") + ".Spawner");
            if (Template is not null)
            {
                Instantiate(Template);
            }
        }
    }

    [ExecutionOrder(10)]
    private sealed class LateWaker : Behaviour
    {
        protected override void Awake() => Spawner.Woken.Add(Name.Replace("(Clone)", "") + ".LateWaker");
    }

    /// <summary>
    /// Public fields and private ones marked Configured are copied; RuntimeState fields and
    /// unmarked private ones start fresh.
    /// </summary>
    private sealed class Part : Behaviour
    {
        public float Speed = 1f;
        public Transform? Tip;
        public GameObject? Outside;
        public Transform[] Pieces = [];
        public List<GameObject> Targets = new();
        public PartSettings Settings = new();

        [RuntimeState]
        public int Counter;

        /// <summary>
        /// The template never wakes, so this is false there, and true on a copy can only come from
        /// the copy's own Awake.
        /// </summary>
        public bool Awoken;
        public bool TipWasWiredAtAwake;

        [Configured]
        private int m_Secret;

        private int m_Hits = 5;

        public int Hits => m_Hits;

        public void Hit() => m_Hits++;

        public int Secret => m_Secret;

        public void SetSecret(int value) => m_Secret = value;

        protected override void Awake()
        {
            Awoken = true;
            // A Tip not yet redirected would still be the template's child, not this object's, and
            // would give false.
            TipWasWiredAtAwake = Tip is not null && Tip.IsChildOf(Transform);
        }
    }

    private enum LooksMode
    {
        Plain,
        Bright,
    }

    [System.Serializable]
    private struct LooksRange
    {
        public float Low;
        public float High;
    }

    /// <summary>
    /// Puts a reference beside a plain value, so the struct cannot be copied as it stands: Anchor
    /// has to be redirected while Weight is kept.
    /// </summary>
    [System.Serializable]
    private struct LooksPin
    {
        public Transform? Anchor;
        public float Weight;
    }

    private sealed class Looks : Behaviour
    {
        public Color Tint;
        public Vector3 Offset;
        public LooksMode Mode;
        public LooksRange Range;
        public LooksPin Pin;

        [RuntimeState]
        public int Frames = 0;

        [Configured]
        private float m_Scale = 1f;

        public float Scale => m_Scale;

        public void SetScale(float scale) => m_Scale = scale;
    }
}
