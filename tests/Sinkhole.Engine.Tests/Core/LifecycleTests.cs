/*
 * Checks the order in which the engine calls behaviour hooks, swaps scenes, resumes coroutines and
 * delivers messages by name. Each test builds a headless host, adds a small behaviour that records
 * what happens to it, steps whole frames and compares the record. Calls made outside a step show
 * what happens at once, and those seen after a step show what is put off to a frame.
 */
using System.Collections;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// All hooks write to one list, so a test can check their order as well as whether they ran.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];
        public string Label { get; set; } = "";
        protected override void Awake() => Calls.Add($"{Label}Awake");
        protected override void OnEnable() => Calls.Add($"{Label}OnEnable");
        protected override void Start() => Calls.Add($"{Label}Start");
        protected override void FixedUpdate() => Calls.Add($"{Label}FixedUpdate");
        protected override void Update() => Calls.Add($"{Label}Update");
        protected override void LateUpdate() => Calls.Add($"{Label}LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Label}OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Label}OnDestroy");
    }

    /// <summary>
    /// Rethrowing matters here because one test asserts inside a scene builder, and that failure
    /// has to reach the test.
    /// </summary>
    private static HeadlessHost NewHost() => new(new RuntimeOptions { Headless = true, RethrowExceptions = true });

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var host = NewHost();
        var obj = host.Runtime.CreateObject("a");
        var rec = obj.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);

        // The first frame brings 1/60 s, about 0.0167, which is too short for a fixed step. The
        // second brings the total to 0.033, so one FixedUpdate runs, ahead of that frame's Update.
        host.Step(2); // 2/60 s holds one fixed step of 0.02 s
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"], rec.Calls);

        rec.Calls.Clear();
        // Destroy only marks the object. It still gets this frame's Update and LateUpdate before
        // OnDisable and OnDestroy.
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        host.Step();
        Assert.True(obj.IsDestroyed);
        // Only the last four calls are compared, because a FixedUpdate may come before them in
        // this frame.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], rec.Calls[^4..]);
    }

    [Fact]
    public void Disabling_a_parent_disables_children_and_enabling_wakes_a_never_active_child()
    {
        var host = NewHost();
        var parent = host.Runtime.CreateObject("parent");
        parent.SetActive(false);
        var child = GameObject.Create(parent.Transform, "child");
        var rec = child.AddComponent<Recorder>();
        // Adding a component under an inactive parent runs no hooks. Awake is held back until the
        // object is first active in the hierarchy, and it runs only once.
        Assert.Empty(rec.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);
        parent.SetActive(false);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], rec.Calls);
        // The child's own flag stays set while its parent is off, which is why enabling the parent
        // is enough to bring it back.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Scene_load_replaces_objects_at_end_of_frame_and_keeps_persistent_ones()
    {
        var host = NewHost();
        var rt = host.Runtime;
        // Filled in by the builder of scene B, which runs only when that scene is loaded.
        Recorder? inB = null;
        rt.Scenes.Register("A", 0, b => b.CreateRoot("inA").AddComponent<Recorder>());
        rt.Scenes.Register("B", 1, b =>
        {
            var root = b.CreateRoot("inB");
            inB = root.AddComponent<Recorder>();
            // Awake waits until the whole scene is built.
            Assert.Empty(inB.Calls);
        });
        rt.Scenes.LoadSceneNow("A");
        var keeper = rt.CreateObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var a = rt.Find("inA")!;

        rt.Scenes.LoadScene(1);
        // LoadScene only requests the change, so the old scene is intact until the frame ends,
        // unlike LoadSceneNow above.
        Assert.NotNull(rt.Find("inA"));
        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal("B", rt.Scenes.ActiveScene.Name);
        Assert.NotNull(rt.Find("keeper"));
        Assert.Equal(["Awake", "OnEnable"], inB!.Calls);
        // The new scene arrived at the end of the last frame, so its Start has to wait for this
        // one.
        host.Step();
        Assert.Equal("Start", inB.Calls[2]);
    }

    private sealed class Runner : Behaviour
    {
        public List<string> Log { get; } = [];
        /// <summary>
        /// Passes through the kinds of wait one after another and logs after each, so a wait that
        /// never ends shows as a log that breaks off there.
        /// </summary>
        public IEnumerator Routine()
        {
            Log.Add("begin");
            yield return null;
            Log.Add($"frame {Runtime.Time.FrameCount}");
            yield return WaitForFixedUpdate.Instance;
            Log.Add("fixed");
            yield return Nested();
            Log.Add("after nested");
            yield return new WaitForSeconds(0.5f);
            Log.Add($"t>=0.5 {Runtime.Time.Time >= 0.5f}");
            // Stops game time, so the next wait can only end on real time. Frames are still
            // counted, which lets the last wait finish.
            Runtime.Time.TimeScale = 0f;
            yield return new WaitForSecondsRealtime(0.1f);
            Log.Add("real");
            yield return new WaitUntil(() => Runtime.Time.FrameCount >= 100);
            Log.Add("until");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Log.Add("nested");
        }
    }

    [Fact]
    public void Coroutines_resume_for_each_kind_of_wait()
    {
        var host = NewHost();
        var runner = host.Runtime.CreateObject("r").AddComponent<Runner>();
        runner.StartCoroutine(runner.Routine());
        // The routine runs up to its first yield inside StartCoroutine, before any frame.
        Assert.Equal(["begin"], runner.Log);
        // 200 frames are over three seconds, enough for the waits of 0.5 s and 0.1 s and for frame
        // 100.
        host.Step(200);
        Assert.Equal(["begin", "frame 1", "fixed", "nested", "after nested", "t>=0.5 True", "real", "until"], runner.Log);
    }

    [Fact]
    public void Coroutines_stop_when_their_object_is_deactivated()
    {
        var host = NewHost();
        var runner = host.Runtime.CreateObject("r").AddComponent<Runner>();
        runner.StartCoroutine(runner.Routine());
        // Deactivated while waiting at the first yield. The coroutine is removed, not suspended,
        // so the count drops to zero.
        runner.GameObject.SetActive(false);
        host.Step(10);
        Assert.Equal(["begin"], runner.Log);
        Assert.Equal(0, host.Runtime.Coroutines.Count);
    }

    private sealed class Listener : Behaviour
    {
        public object? Got { get; private set; }
        public void ScreenDismissed(string name) => Got = name;
    }

    [Fact]
    public void Messages_go_up_the_parent_chain_by_method_name()
    {
        var host = NewHost();
        var top = host.Runtime.CreateObject("top");
        var listener = top.AddComponent<Listener>();
        // The leaf is two levels below the listener, so the message must pass through "mid", which
        // has no receiver.
        var leaf = GameObject.Create(GameObject.Create(top.Transform, "mid").Transform, "leaf");
        leaf.SendMessageUpwards("ScreenDismissed", "Shop");
        // A name nobody handles is ignored without an exception and leaves the earlier result in
        // place.
        leaf.SendMessageUpwards("NoSuchMethod", 3);
        Assert.Equal("Shop", listener.Got);
    }
}
