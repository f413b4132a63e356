/*
 * Steps a headless engine frame by frame and checks what its objects do: callback order, delayed
 * destruction, messages by name, coroutine waits, cloning, scene switches and lookups by name.
 * HostWithScene gives a loaded scene and a frame of 0.01 s, so a number of frames stands for a
 * known time. The small nested components record what reached them in fields, which the tests read
 * after stepping the host. The two allocation tests run the measured path once beforehand, so that
 * first-use costs stay out of the count.
 */
using System.Collections;

namespace Lunka.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so it is shared by the recorders and outlives a test. Clear it before building
        /// the scene that is to be recorded.
        /// </summary>
        public static readonly List<string> Calls = [];
        /// <summary>
        /// Set after AddComponent returns, so an Awake that ran inside AddComponent would record an
        /// empty label.
        /// </summary>
        public string Label = "";

        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    /// <summary>
    /// Registers the builder as the one scene and loads it, so the builder has run by the time this
    /// returns. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost HostWithScene(Action<Scene> build)
    {
        var host = new HeadlessHost(frameDelta: 0.01);
        host.Context.Scenes.Register("Test", build);
        host.LoadScene("Test");
        return host;
    }

    [Fact]
    public void CallbacksRunInTheFixedOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        Recorder.Calls.Clear();
        GameObject? go = null;
        using var host = HostWithScene(_ =>
        {
            go = new GameObject("A");
            go.AddComponent<Recorder>().Label = "a";
        });

        // Awake/OnEnable wait for the scene builder to finish, so fields set by the builder are seen.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Calls);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        // Added after the recorder on the same object. The probe destroys the object in its
        // Update, in the middle of the next frame.
        var probe = go!.AddComponent<DestroyInUpdate>();
        host.Step();
        Assert.True(probe.StillThereAfterDestroyCall);
        Assert.True(go.IsDestroyed);
        // There is no second Start, and LateUpdate still runs after the Destroy call. OnDisable
        // and OnDestroy come once the frame's callbacks are over.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Recorder.Calls);
        Assert.Null(GameObject.Find("A"));
    }

    private sealed class DestroyInUpdate : Component
    {
        public bool StillThereAfterDestroyCall;

        protected internal override void Update()
        {
            Destroy(GameObject);
            // Looks for the name A, so this component is of use just on an object with that name.
            StillThereAfterDestroyCall = !GameObject.IsDestroyed && GameObject.Find("A") != null;
        }
    }

    [Fact]
    public void DelayedDestroyFollowsScaledTime()
    {
        using var host = HostWithScene(scene => _ = new GameObject("Mark"));
        var mark = GameObject.Find("Mark")!;
        GameObject.Destroy(mark, 0.5f);
        // 49 frames of 0.01 s make 0.49 s, just short of the delay. The fiftieth reaches 0.5 s.
        host.RunFrames(49);
        Assert.False(mark.IsDestroyed);
        host.RunFrames(1);
        Assert.True(mark.IsDestroyed);
    }

    private sealed class Receiver : Component
    {
        /// <summary>
        /// Starts at -1, a value that no test sends, so an undelivered message shows.
        /// </summary>
        public float Got = -1;
        public int Plain;

        public void PlaySound(float a_volume) => Got = a_volume;

        public void SetDisabled() => Plain++;
    }

    private sealed class OtherReceiver : Component
    {
        public int Plain;

        /// <summary>
        /// Private on purpose for the check: a message must find the method whatever its access.
        /// There is no PlaySound here, so that message has to pass this component by.
        /// </summary>
        private void SetDisabled() => Plain++;
    }

    [Fact]
    public void MessagesByNameReachEveryComponentWithThatMethodAndAreIgnoredElsewhere()
    {
        using var host = HostWithScene(_ => { });
        var target = new GameObject("Launcher");
        var r1 = target.AddComponent<Receiver>();
        var r2 = target.AddComponent<OtherReceiver>();
        var bystander = new GameObject("Wall");

        target.SendMessage("PlaySound", 1.0f);
        target.SendMessage("SetDisabled");
        // The wall has no component with either method, so both sends must do nothing and not
        // throw.
        bystander.SendMessage("SetDisabled");
        bystander.SendMessage("PlaySound", 0.5f);

        Assert.Equal(1.0f, r1.Got);
        Assert.Equal(1, r1.Plain);
        Assert.Equal(1, r2.Plain);
    }

    private sealed class Grower : Component
    {
        public int Got;

        public void SetDisabled()
        {
            Got++;
            // Changes the object's component list while a message to that object is being
            // delivered.
            GameObject.AddComponent<Receiver>();
        }
    }

    [Fact]
    public void MessagesGoToTheComponentsThereWhenSentAndCostNothingOnceTheirRouteIsKnown()
    {
        using var host = HostWithScene(_ => { });
        var target = new GameObject("Ball");
        var grower = target.AddComponent<Grower>();

        // A receiver added by a receiver hears the next message, not this one.
        target.SendMessage("SetDisabled");
        var added = target.GetComponent<Receiver>()!;
        // The grower heard the first message, but the receiver it added during that message did
        // not.
        Assert.Equal((1, 0), (grower.Got, added.Plain));
        target.SendMessage("SetDisabled");
        // The second send also adds another Receiver, but added still refers to the first one,
        // which has now heard one message.
        Assert.Equal((2, 1), (grower.Got, added.Plain));

        // An argument of the method's own type travels unboxed; a string of it converts as before.
        target.SendMessage("PlaySound", 0.25f);
        // The send before this has already found the route. The counter covers the current thread,
        // so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            target.SendMessage("PlaySound", 0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0.5f, added.Got);
        // The cast makes the argument's compile-time type object, so the text has to be converted
        // to the float that PlaySound takes.
        target.SendMessage("PlaySound", (object)"0.75");
        Assert.Equal(0.75f, added.Got);
    }

    /// <summary>
    /// Walks through four kinds of wait and notes the frame in which each one ended.
    /// </summary>
    private sealed class Sequencer : Component
    {
        public readonly List<(string What, int Frame)> Marks = [];
        public bool Flag;

        public IEnumerator Run()
        {
            Marks.Add(("begin", Time.FrameCount));
            yield return null;
            Marks.Add(("one frame", Time.FrameCount));
            yield return new WaitForSeconds(1f);
            Marks.Add(("one second", Time.FrameCount));
            yield return new WaitUntil(() => Flag);
            Marks.Add(("flag", Time.FrameCount));
            yield return new WaitForSecondsRealtime(0.5f);
            Marks.Add(("real half", Time.FrameCount));
        }
    }

    [Fact]
    public void CoroutineWaitsFollowTheSteppedClock()
    {
        using var host = HostWithScene(_ => { });
        var s = new GameObject("S").AddComponent<Sequencer>();
        s.StartCoroutine(s.Run());
        // StartCoroutine runs the body up to its first yield before it returns, so the first mark
        // is there without a step.
        Assert.Equal([("begin", 0)], s.Marks);
        host.Step();
        // Still frame 0: the count goes up after the coroutines have run in a step.
        Assert.Equal(("one frame", 0), s.Marks[^1]);
        host.RunFrames(99);
        // Frames 1 to 99 bring the one-second wait to 0.99 s, so no third mark is there yet.
        Assert.Equal(2, s.Marks.Count);
        host.Step(); // frame 100: scaled time reaches 1 s after the wait began
        Assert.Equal(("one second", 100), s.Marks[^1]);

        // With scaled time stopped, WaitUntil must still be polled, and the realtime wait must
        // still count.
        Time.TimeScale = 0f;
        s.Flag = true;
        host.Step();
        Assert.Equal("flag", s.Marks[^1].What);
        // 50 frames of 0.01 s make the 0.5 s of the realtime wait.
        host.RunFrames(50); // real time goes on while scaled time is paused
        Assert.Equal("real half", s.Marks[^1].What);
    }

    [Fact]
    public void CoroutinesEndWithTheirObject()
    {
        using var host = HostWithScene(_ => { });
        var go = new GameObject("S");
        var s = go.AddComponent<Sequencer>();
        s.StartCoroutine(s.Run());
        GameObject.Destroy(go);
        host.RunFrames(3);
        // The destroy lands at the end of the first frame, so that frame's step still ran.
        Assert.Equal(2, s.Marks.Count);
        // An ended coroutine must also leave the scheduler, or it would pile up there as objects
        // come and go.
        Assert.Equal(0, host.Context.Coroutines.Count);
    }

    /// <summary>
    /// Holds the kinds of field that cloning treats differently: a reference into the tree, a list
    /// of such references, a reference outside the tree and a field marked as not serialized.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Child;
        public List<Component> Parts = [];
        public GameObject? Outside;
        [NonSerialized] public int Runtime = 7;
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        using var host = HostWithScene(_ => { });
        var outside = new GameObject("Outside");
        // Detached objects belong to no scene, so the template is not found by name and does not
        // run. It must stay that way after being cloned.
        var template = GameObject.CreateDetached("Ball");
        template.Tag = "Ball";
        var child = GameObject.CreateDetached("Shadow");
        child.Transform.SetParent(template.Transform, false);
        var holder = template.AddComponent<Holder>();
        holder.Child = child;
        // The holder lists itself, so the copy's list must point at the copied holder.
        holder.Parts.Add(holder);
        holder.Outside = outside;
        holder.Runtime = 99;

        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(5, 6, 0), System.Numerics.Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;

        Assert.Equal("Ball(Clone)", copy.Name);
        Assert.Equal("Ball", copy.Tag);
        // A reference to something inside the template is moved to its counterpart in the copy.
        Assert.Same(copy.Transform.GetChild(0).GameObject, h.Child);
        Assert.Same(h, h.Parts[0]);
        // The list itself must be a new one, or adding to the clone's list would change the
        // template's.
        Assert.NotSame(holder.Parts, h.Parts);
        Assert.Same(outside, h.Outside);
        // The template's 99 is not carried over. The clone keeps the 7 from its own field
        // initializer.
        Assert.Equal(7, h.Runtime);
        Assert.Same(copy, GameObject.Find("Ball(Clone)"));
        Assert.Null(template.Scene);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveAndAreFoundAfterTheLoad()
    {
        using var host = new HeadlessHost();
        var loaded = new List<string>();
        host.Context.Scenes.Register("One", scene => _ = new GameObject("InOne"));
        host.Context.Scenes.Register("Two", scene => _ = new GameObject("InTwo"));
        host.Context.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.LoadScene("One");
        var keeper = new GameObject("Sound manager");
        GameObject.DontDestroyOnLoad(keeper);
        // The index follows the order of registration from 0, so 1 means Two.
        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("InOne")); // the switch waits for the end of the frame
        host.Step();
        Assert.Null(GameObject.Find("InOne"));
        Assert.NotNull(GameObject.Find("InTwo"));
        // The same instance is found, not a copy made for the new scene.
        Assert.Same(keeper, GameObject.Find("Sound manager"));
        Assert.Equal(["One", "Two"], loaded);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void FindingByNameAllocatesNothing()
    {
        using var host = HostWithScene(_ =>
        {
            var root = new GameObject("Root");
            for (var i = 0; i < 20; i++)
            {
                new GameObject("Child" + i).Transform.SetParent(root.Transform);
            }
        });
        GameObject.DontDestroyOnLoad(new GameObject("Kept"));
        // Runs a lookup once before measuring, so that first-use costs are not counted.
        Assert.NotNull(GameObject.Find("Kept"));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The three lookups cover a nested object, an object kept across loads and a name that
            // matches nothing.
            _ = GameObject.Find("Child19");
            _ = GameObject.Find("Kept");
            _ = GameObject.Find("Nobody");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
