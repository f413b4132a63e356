/*
 * Tests the Animator by playing small clips in a headless host and checking poses, events and
 * states after exact numbers of frames. Most tests start from Door, which loads a scene with an
 * animated door, a child Lamp and a Listener, driven by the state machine from DoorController.
 * Tests then set parameters or call Play, step the host, and read what the clips wrote into those
 * components. The frame counts depend on the clip lengths and the 1/64 s frame, so changing either
 * means working the numbers out again.
 */
using System.Numerics;
using Lunka.Tests.Shared;

namespace Lunka.Engine.Tests.Animation;

/// <summary>
/// A named collection takes the place of the per-class one that the assembly sets up.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// Receives sprite names and colour from clips. FrameSets counts each call, repeated names
    /// included, so a test can tell whether the animator sends a held frame again.
    /// </summary>
    private sealed class Lamp : Component, ISpriteFrameTarget, IColored
    {
        public string Frame = "";
        public int FrameSets;

        public Color Color { get; set; } = Color.White;

        public bool SetSpriteByName(string frameName)
        {
            FrameSets++;
            Frame = frameName;
            return frameName != "missing";
        }
    }

    /// <summary>
    /// Clip events reach these methods by name, so renaming one breaks the AddEvent calls that
    /// spell it. It sits on the same object as the Animator and keeps events in the order they
    /// arrive.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = [];

        public void OnMark(string name) => Heard.Add(name);

        public void OnDone() => Heard.Add("done");
    }

    /// <summary>Sets a trigger in Update and looks at the state in LateUpdate of the same frame.</summary>
    private sealed class OrderProbe : Component
    {
        public bool Fire;
        public string? SeenInUpdate;
        public string? SeenInLateUpdate;

        protected internal override void Update()
        {
            var animator = GetComponent<Animator>()!;
            // Read before the trigger is set, so it holds the state left by the previous frame.
            SeenInUpdate = animator.CurrentStateName;
            if (Fire)
            {
                animator.SetTrigger("Open");
                Fire = false;
            }
        }

        protected internal override void LateUpdate() => SeenInLateUpdate = GetComponent<Animator>()!.CurrentStateName;
    }

    private static readonly Vector3 Shut = new(0, 0, 0);
    private static readonly Vector3 Wide = new(0, 40, 0);

    /// <summary>A door: Closed → Opening on "Open", Opening → Open when its clip ends, any state → Broken on "Break".</summary>
    private static AnimatorController DoorController()
    {
        // Half a second, or 32 frames. The four sprites at 8 per second start at 0, 0.125, 0.25
        // and 0.375 s, and the event lies exactly on the clip's end.
        var opening = new AnimationClip("Opening")
            .AddPosition("", (0f, Shut), (0.5f, Wide))
            .AddSpriteRun("Lamp", 8f, "a", "b", "c", "d")
            .AddEvent(0.5f, "OnDone");
        // Loops every 0.25 s, or 16 frames, with events on both edges and in the middle to show
        // how a wrap treats its boundary.
        var open = new AnimationClip("Open", loop: true)
            .AddPosition("", (0f, Wide))
            .AddAlpha("Lamp", (0f, 1f), (0.125f, 0f), (0.25f, 1f))
            .AddEvent(0f, "OnMark", "start")
            .AddEvent(0.125f, "OnMark", "middle")
            .AddEvent(0.25f, "OnMark", "end");
        var broken = new AnimationClip("Broken").AddActive("Lamp", (0f, false));

        var c = new AnimatorController("Door").AddTrigger("Open").AddTrigger("Break").AddBool("Locked");
        // The first state added is the one the animator starts in. Leaving it needs both
        // conditions: "Open" set and "Locked" false.
        c.AddState("Closed", new AnimationClip("Closed").AddPosition("", (0f, Shut)))
            .AddTransition("Opening").When("Open").When("Locked", AnimatorConditionMode.IfNot);
        // Exit time is a fraction of the clip, not seconds: 1 means the end of this half-second
        // clip.
        c.AddState("Opening", opening).AddTransition("Open").WithExitTime(1f);
        c.AddState("Open", open).AddTransition("Closed").When("Locked");
        c.AddState("Broken", broken);
        c.AddAnyStateTransition("Broken").When("Break");
        return c;
    }

    // 1/64 s frames: clip times of eighths and quarters fall exactly on frame ends.
    private static HeadlessHost Door(out Animator animator, out Lamp lamp, out Listener listener)
    {
        var host = new HeadlessHost(frameDelta: 1.0 / 64);
        host.Context.Scenes.Register("Test", _ =>
        {
            var door = new GameObject("Door");
            // A position that no clip uses, so finding the door at Shut proves that the animator
            // wrote it.
            door.Transform.LocalPosition = new Vector3(9, 9, 9);
            door.AddComponent<Listener>();
            var l = new GameObject("Lamp");
            // The child's name must match the "Lamp" path in the clips; the empty path means the
            // animator's own object.
            l.Transform.SetParent(door.Transform, false);
            l.AddComponent<Lamp>();
            // Added last, when the lamp and the listener it drives already exist.
            door.AddComponent<Animator>().Controller = DoorController();
        });
        host.LoadScene("Test");
        var go = GameObject.Find("Door")!;
        animator = go.GetComponent<Animator>()!;
        lamp = go.Transform.Find("Lamp")!.GameObject.GetComponent<Lamp>()!;
        listener = go.GetComponent<Listener>()!;
        return host;
    }

    [Fact]
    public void TriggerStartsTheClipAndItsEndLeadsOnByExitTime()
    {
        using var host = Door(out var animator, out var lamp, out var listener);

        // The default state's first pose is shown as soon as the animator is enabled.
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Equal(Shut, animator.Transform.LocalPosition);

        // The step that takes the transition shows the new clip at time 0, hence sprite "a".
        // Taking it also uses up the trigger, so it reads false afterwards.
        animator.SetTrigger("Open");
        host.Step();
        Assert.True(animator.IsInState("Opening"));
        Assert.Equal("a", lamp.Frame);
        Assert.False(animator.GetBool("Open"));

        // Eight frames are 0.125 s, a quarter of the way through the clip: 40 × 0.25 = 10, just as
        // sprite "b" starts.
        host.RunFrames(8);
        Assert.Equal("b", lamp.Frame);
        Assert.Equal(10f, animator.Transform.LocalPosition.Y, 3);
        // 8 + 24 = 32 frames, exactly the 0.5 s length of the clip.
        host.RunFrames(24);
        Assert.Equal(Wide, animator.Transform.LocalPosition);
        Assert.Equal(["done"], listener.Heard);

        // The clip ended this frame; the exit-time transition is taken on it.
        Assert.True(animator.IsInState("Open"));

        // Showing a held frame again is not asked of the sprite every frame.
        Assert.Equal(4, lamp.FrameSets);
    }

    [Theory]
    [InlineData(0.01)]
    [InlineData(1.0 / 60)]
    [InlineData(0.007)]
    public void AnEventAtTheVeryEndOfAClipFiresBeforeItsExitTimeTransition(double frame)
    {
        // Frame lengths whose sums land a hair short of the clip's end must not round up to it.
        using var host = new HeadlessHost(frameDelta: frame);
        host.Context.Scenes.Register("Test", _ =>
        {
            var lid = new GameObject("Lid");
            lid.AddComponent<Listener>();
            var c = new AnimatorController("Lid");
            c.AddState("Closing", new AnimationClip("Closing").AddPosition("", (0f, Shut), (0.7f, Wide)).AddEvent(0.7f, "OnDone"))
                .AddTransition("Shut").WithExitTime(1f);
            c.AddState("Shut", new AnimationClip("Shut").AddPosition("", (0f, Wide)));
            lid.AddComponent<Animator>().Controller = c;
        });
        host.LoadScene("Test");
        var listener = GameObject.Find("Lid")!.GetComponent<Listener>()!;

        // More than twice the 0.7 s clip, so the end is passed at each frame length. A single
        // "done" shows that the event was neither skipped by the transition nor fired twice.
        host.RunSeconds(1.5);

        Assert.Equal(["done"], listener.Heard);
        Assert.True(GameObject.Find("Lid")!.GetComponent<Animator>()!.IsInState("Shut"));
    }

    [Fact]
    public void ConditionsAreAllNeededAndTriggersWaitUntilUsed()
    {
        using var host = Door(out var animator, out _, out _);
        animator.SetBool("Locked", true);
        animator.SetTrigger("Open");
        // The trigger stays pending through these frames because "Locked" blocks the transition.
        // Once unlocked below, the door opens without the trigger being set again.
        host.RunFrames(5);
        Assert.True(animator.IsInState("Closed"));

        animator.SetBool("Locked", false);
        host.Step();
        Assert.True(animator.IsInState("Opening"));

        animator.SetTrigger("Open");
        // Takes the trigger back before a frame can use it. If it were still pending, the step
        // after Play would leave Closed for Opening.
        animator.ResetTrigger("Open");
        animator.Play("Closed");
        host.Step();
        Assert.True(animator.IsInState("Closed"));
    }

    [Fact]
    public void LoopingClipFiresEveryEventOncePerPassIncludingTheEnd()
    {
        using var host = Door(out var animator, out var lamp, out var listener);
        animator.Play("Open");
        // One second, or four passes of 16 frames. The run stops exactly on the fourth end, and
        // the fifth pass's "start" is not heard yet.
        host.RunFrames(64);

        // Four passes of a quarter second; a pass's end and the next one's start are both heard.
        var expected = Enumerable.Repeat<string[]>(["start", "middle", "end"], 4).SelectMany(x => x);
        Assert.Equal(expected, listener.Heard);
        Assert.Equal(1f, lamp.Color.A, 4);
        // Eight more frames reach 0.125 s into the fifth pass, where the alpha key is 0.
        host.RunFrames(8);
        Assert.Equal(0f, lamp.Color.A, 4);
    }

    [Fact]
    public void AnyStateTransitionAndActiveKeysReachChildren()
    {
        using var host = Door(out var animator, out var lamp, out _);
        // Fired from Closed, which has no transition of its own to Broken. The clip's only key is
        // at time 0, so the lamp goes off in the same step that enters the state.
        animator.SetTrigger("Break");
        host.Step();
        Assert.True(animator.IsInState("Broken"));
        Assert.False(lamp.GameObject.ActiveSelf);
    }

    [Fact]
    public void MissingNamesAreIgnoredWithOneWarning()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            using var host = Door(out var animator, out _, out _);
            animator.SetTrigger("Nope");
            // The name is used three times, counting GetBool below, yet only one warning is
            // expected for it.
            animator.SetTrigger("Nope");
            animator.Play("Nowhere");
            Assert.False(animator.GetBool("Nope"));
            host.Step();
            Assert.True(animator.IsInState("Closed"));
            Assert.Single(log.Entries, e => e.Message.Contains("'Nope'", StringComparison.Ordinal));
            Assert.Single(log.Entries, e => e.Message.Contains("'Nowhere'", StringComparison.Ordinal));
        }
        finally
        {
            // The sink was added through the static Log, so it is taken off again even when an
            // assertion fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void AnimatorsRunAfterUpdateAndBeforeLateUpdate()
    {
        using var host = Door(out var animator, out _, out _);
        var probe = animator.GameObject.AddComponent<OrderProbe>();
        // A first frame with Fire off, so the probe is already running when the trigger is sent.
        host.Step();
        probe.Fire = true;
        host.Step();
        Assert.Equal("Closed", probe.SeenInUpdate);
        Assert.Equal("Opening", probe.SeenInLateUpdate);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, "Opening")]
    [InlineData(AnimatorUpdateMode.UnscaledTime, "Open")]
    public void OnlyUnscaledAnimatorsPlayWhileTimeIsStopped(AnimatorUpdateMode mode, string after)
    {
        using var host = Door(out var animator, out _, out _);
        animator.UpdateMode = mode;
        animator.Play("Opening");
        Time.TimeScale = 0f;
        // 40 frames are 0.625 s, longer than the 0.5 s opening. An animator on unscaled time
        // therefore moves on to Open, while the normal one stays where it was.
        host.RunFrames(40);
        Assert.Equal(after, animator.CurrentStateName);
    }

    [Fact]
    public void SwitchingTheObjectOffStartsItOverUnlessAskedToKeepState()
    {
        using var host = Door(out var animator, out _, out _);
        animator.Play("Open");
        animator.SetBool("Locked", true);
        // No frame runs between switching off and on. This matters because "Locked" would also
        // lead from Open to Closed in a step; here only the restart can explain Closed.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.True(animator.IsInState("Closed"));
        Assert.False(animator.GetBool("Locked"));

        animator.KeepStateOnDisable = true;
        // Broken is not the starting state and has no way out, so finding it after the pause means
        // the state was kept.
        animator.Play("Broken");
        animator.GameObject.SetActive(false);
        host.Step();
        animator.GameObject.SetActive(true);
        Assert.True(animator.IsInState("Broken"));
    }

    /// <summary>
    /// Adds to a plain number instead of a list, since a growing list would allocate during the
    /// measurement.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Count;

        public void Beat(int by) => Count += by;
    }

    [Fact]
    public void APlayingAnimatorAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost(frameDelta: 1.0 / 64);
        var clip = new AnimationClip("Pulse", loop: true)
            .AddSpriteRun("Lamp", 16f, "a", "b", "c", "d")
            .AddScale("", (0f, Vector3.One), (0.125f, new Vector3(2, 2, 2)), (0.25f, Vector3.One))
            .AddAlpha("Lamp", (0f, 1f), (0.25f, 0f))
            .AddEvent(0.1f, "Beat", 1);
        var controller = new AnimatorController();
        controller.AddState("Pulse", clip);
        var go = new GameObject("Pulser");
        var counter = go.AddComponent<Counter>();
        var lamp = new GameObject("Lamp");
        lamp.Transform.SetParent(go.Transform, false);
        lamp.AddComponent<Lamp>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        // One second of warm-up, so that first-time work is done before allocations are counted.
        host.RunFrames(64);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 640; i++)
        {
            // Calls the animator directly to leave the rest of the host's frame out of the
            // measurement.
            animator.Advance(1f / 64);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the clip really played: 64 + 640 frames are 11 s, and a 0.25 s loop passes
        // its one event 44 times in that span.
        Assert.Equal(44, counter.Count);
    }
}
