/*
 * Checks when behaviour hooks fire as objects are created, activated, disabled, destroyed or
 * spawned in the middle of a frame, and also covers object lookups, layer names and a nested
 * render hook. The lifecycle tests build a small hierarchy, advance it with Frames, and compare
 * the complete sequence of recorded hooks, so a missing, extra or misplaced call fails them. Frame
 * length matters in some of them, because physics steps are 0.02 s and unused time carries over to
 * the next frame.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by the Recorder instances and by Spawned, and it outlives a single test, so each
        /// test that compares it clears it first.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Label = "";

        /// <summary>
        /// With an empty Label the hook is logged bare, as Awake; with the label x it would be
        /// logged as x.Awake.
        /// </summary>
        private void Add(string hook) => Calls.Add(Label.Length == 0 ? hook : $"{Label}.{hook}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_the_engine_order()
    {
        var t = new TestWorld();
        Recorder.Calls.Clear();
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>();
        // Both hooks run inside AddComponent, before any frame, while Start is held back until the
        // first frame.
        Assert.Equal(["Awake", "OnEnable"], Recorder.Calls);

        Recorder.Calls.Clear();
        t.Frames(1); // one frame of 0.02 s holds exactly one physics step
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        t.Frames(1, 0.05f); // 0.05 s: two more steps due (0.04 of it), 0.01 carried
        Assert.Equal(["FixedUpdate", "FixedUpdate", "Update", "LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        EngineObject.Destroy(obj);
        Assert.True(obj.IsAlive()); // destruction waits for the end of the frame
        // The 0.01 s carried from the previous frame plus this 0.01 s fills one 0.02 s step, so
        // FixedUpdate runs once. The object marked for destruction still gets its full set of
        // frame hooks before OnDisable and OnDestroy.
        t.Frames(1, 0.01f);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], Recorder.Calls);
        Assert.False(obj.IsAlive());
        Assert.DoesNotContain(obj, t.World.Objects);
    }

    [Fact]
    public void Inactive_object_defers_awake_and_start_until_activated()
    {
        var t = new TestWorld();
        Recorder.Calls.Clear();
        var obj = new SceneObject("A");
        // The object must be inactive before the component is added; on an active one Awake and
        // OnEnable would already have run inside AddComponent.
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        t.Frames(2);
        Assert.Empty(Recorder.Calls);

        obj.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], Recorder.Calls);
        t.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Disabling_component_or_parent_stops_hooks_and_start_runs_once()
    {
        var t = new TestWorld();
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.transform.SetParent(parent.transform);
        Recorder r = child.AddComponent<Recorder>();
        t.Frames(1);
        Recorder.Calls.Clear();

        r.enabled = false;
        t.Frames(1);
        Assert.Equal(["OnDisable"], Recorder.Calls);

        r.enabled = true;
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // Deactivating the parent leaves the child's own flag set; activeInHierarchy also takes
        // the ancestors into account.
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        t.Frames(1);
        // The first OnDisable and OnEnable pair comes from the component's own enabled flag, the
        // second from switching the parent off and on. Start is missing because it already ran in
        // the frame before the list was cleared, and enabling again does not repeat it.
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Components_added_during_update_start_next_frame_and_snapshot_keeps_frame_stable()
    {
        var t = new TestWorld();
        Recorder.Calls.Clear();
        var obj = new SceneObject("A");
        obj.AddComponent<Spawner>();
        t.Frames(1);
        // The spawn happens during Update, yet no late.Update or late.LateUpdate follows in the
        // same frame. The new component only gets the two hooks that run inside AddComponent, and
        // joins the frame loop on the next frame with its Start.
        Assert.Equal(["late.Awake", "late.OnEnable"], Recorder.Calls);
        Recorder.Calls.Clear();
        t.Frames(1);
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], Recorder.Calls);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one object; without it the second frame would create another and
        /// add a further Awake and OnEnable to the compared list.
        /// </summary>
        private bool m_done;

        protected internal override void Update()
        {
            if (m_done)
                return;
            m_done = true;
            new SceneObject("late").AddComponent<Spawned>();
        }
    }

    /// <summary>
    /// Writes to the Recorder list with a fixed prefix, because its hooks start firing inside
    /// AddComponent, before the caller could set a label.
    /// </summary>
    private sealed class Spawned : Behaviour
    {
        protected internal override void Awake() => Recorder.Calls.Add("late.Awake");
        protected internal override void OnEnable() => Recorder.Calls.Add("late.OnEnable");
        protected internal override void Start() => Recorder.Calls.Add("late.Start");
        protected internal override void FixedUpdate() => Recorder.Calls.Add("late.FixedUpdate");
        protected internal override void Update() => Recorder.Calls.Add("late.Update");
        protected internal override void LateUpdate() => Recorder.Calls.Add("late.LateUpdate");
    }

    [Fact]
    public void DestroyImmediate_runs_hooks_now_and_twice_is_harmless()
    {
        var t = new TestWorld();
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Recorder.Calls.Clear();

        EngineObject.DestroyImmediate(parent);
        // The repeated call must add nothing. The recorder sits on the child, so its single pair
        // of hooks also shows that destroying the parent takes the children along.
        EngineObject.DestroyImmediate(parent);
        Assert.Equal(["OnDisable", "OnDestroy"], Recorder.Calls);
        Assert.False(child.IsAlive());
        Assert.Null(SceneObject.Find("C"));
    }

    [Fact]
    public void Finds_by_name_tag_and_component_lookups_skip_destroyed_and_inactive()
    {
        var t = new TestWorld();
        var a = new SceneObject("Pool") { tag = "FirstPoint" };
        var b = new SceneObject("Lane");
        b.transform.SetParent(a.transform);
        var trigger = b.AddComponent<SphereCollider>();
        trigger.isTrigger = true;

        Assert.Same(a, SceneObject.Find("Pool"));
        Assert.Same(a, SceneObject.FindWithTag("FirstPoint"));
        // Lookups match by base type, so asking for Collider finds the SphereCollider. This one
        // searches below a, whereas the plain GetComponent further down looks at a alone and finds
        // nothing.
        Assert.Same(trigger, a.GetComponentInChildren<Collider>());
        Assert.Same(trigger, b.GetComponentInParent<SphereCollider>());
        Assert.Null(a.GetComponent<Collider>());

        // An inactive object drops out of Find and of the default child search, and is reachable
        // again only when the caller asks for inactive ones.
        b.SetActive(false);
        Assert.Null(SceneObject.Find("Lane"));
        Assert.Null(a.GetComponentInChildren<Collider>());
        Assert.Same(trigger, a.GetComponentInChildren<Collider>(includeInactive: true));

        // Destroys the component alone; b stays and no longer reports it.
        EngineObject.DestroyImmediate(trigger);
        Assert.Null(b.GetComponent<Collider>());
        Assert.False(trigger.IsAlive());
    }

    [Fact]
    public void Layers_are_named_and_masks_built_from_names()
    {
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // Water is bit 4 and Default is bit 0, so the mask is 16 | 1 = 17. The unknown name adds
        // no bit and raises no error.
        Assert.Equal((1 << 4) | 1, LayerMask.GetMask("Water", "Default", "NoSuchLayer"));
        var t = new TestWorld();
        // A mask has 32 bits, numbered 0 to 31, so layer 32 would have no bit and is rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("x").layer = 32);
    }

    private sealed class RenderObjectCounter : Behaviour
    {
        public int Calls;
        public bool RendersACameraOnce;

        protected internal override void OnRenderObject()
        {
            Calls++;
            if (!RendersACameraOnce)
                return;
            // Cleared before the nested send, because that send reaches this same hook again and
            // would otherwise recurse without end.
            RendersACameraOnce = false;
            // What a camera rendered from inside this hook (a reflection, a capture) sends in turn.
            sceneObject.World.SendRenderObject();
        }
    }

    [Fact]
    public void A_render_object_hook_that_renders_another_camera_lets_the_outer_pass_reach_everyone()
    {
        var t = new TestWorld();
        RenderObjectCounter first = new SceneObject("first").AddComponent<RenderObjectCounter>();
        RenderObjectCounter second = new SceneObject("second").AddComponent<RenderObjectCounter>();
        RenderObjectCounter third = new SceneObject("third").AddComponent<RenderObjectCounter>();
        t.Frames(1);
        // The second object starts a nested pass while the outer one is still under way. If
        // nesting disturbed the outer iteration, an object not yet reached would end at 1 instead
        // of 2.
        second.RendersACameraOnce = true;

        t.World.SendRenderObject();

        // Inner pass: all three once; outer pass: all three once.
        Assert.Equal([2, 2, 2], new[] { first.Calls, second.Calls, third.Calls });
    }
}
