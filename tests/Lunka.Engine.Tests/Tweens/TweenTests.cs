/*
 * Drives tweens through a headless host, frame by frame, and checks their values, callbacks and
 * lifetime. Most tests create a tween with the static Tween methods, run an exact number of frames
 * and then look at the target and the returned handle. At 64 frames a second a duration converts
 * directly to frames, so 0.25 s is 16 of them. The allocation test ticks a TweenRunner by hand
 * instead, and the fixed-step test compares runs at two frame rates.
 */
using System.Numerics;
using Lunka.Tests.Shared;

namespace Lunka.Engine.Tests.Tweens;

[Collection(RunsAlone.Name)]
public sealed class TweenTests
{
    private sealed class Tint : Component, IColored
    {
        public Color Color { get; set; } = Color.White;
    }

    // 1/64 s frames add up exactly in binary, so frame counts and tween ends line up without rounding.
    private static HeadlessHost Host(out GameObject box)
    {
        var host = new HeadlessHost(frameDelta: 1.0 / 64);
        // The scene has to be registered before LoadScene can open it by name; the box is then
        // looked up in the loaded scene.
        host.Context.Scenes.Register("Test", _ =>
        {
            var go = new GameObject("Box");
            go.AddComponent<Tint>();
        });
        host.LoadScene("Test");
        box = GameObject.Find("Box")!;
        return host;
    }

    [Fact]
    public void MoveEndsExactlyOnTargetAfterItsDurationAndCallsBackOnce()
    {
        using var host = Host(out var box);
        box.Transform.Position = new Vector3(1, 2, 3);
        var to = new Vector3(10.1f, -3.7f, 0.3f);
        var updates = 0;
        var completes = 0;
        var t = Tween.Move(box.Transform, to, 0.5f).SetEase(Ease.InOutSine).OnUpdate(() => updates++).OnComplete(() => completes++);

        // Half a second is 32 frames, so after 31 the tween must still be running and the next
        // frame must finish it.
        host.RunFrames(31);
        Assert.True(t.IsActive);
        Assert.NotEqual(to, box.Transform.Position);
        host.RunFrames(1);
        Assert.Equal(to, box.Transform.Position);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // The finishing frame calls OnUpdate too, which makes 32 calls and not 31.
        Assert.Equal(32, updates);
        Assert.Equal(1, completes);

        host.RunFrames(10);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        using var host = Host(out var box);
        var t = Tween.MoveLocal(box.Transform, new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        // The delay of 0.25 s lasts 16 frames, so the box is moved halfway through it.
        host.RunFrames(8);
        box.Transform.LocalPosition = new Vector3(50, 0, 0);
        host.RunFrames(8);

        // The delay is over, nothing has been written yet: the moved position is the start.
        Assert.Equal(50f, box.Transform.LocalPosition.X);
        // Another 32 frames are half of the one-second duration: 50 + (100 - 50) * 0.5 = 75. A
        // start value read at creation would give 50 instead.
        host.RunFrames(32);
        Assert.Equal(75f, box.Transform.LocalPosition.X, 3);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void OnlyUnscaledTweensRunWhileTimeIsStopped()
    {
        using var host = Host(out var box);
        var tint = box.GetComponent<Tint>()!;
        Time.TimeScale = 0f;
        var scaled = Tween.Scale(box.Transform, new Vector3(2, 2, 2), 0.5f);
        var unscaled = Tween.Alpha(tint, 0f, 0.5f).SetUnscaled();
        host.RunFrames(32);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.True(scaled.IsActive);
        Assert.Equal(0f, tint.Color.A);
        // Fading changes only the alpha; the colour channels keep their values.
        Assert.Equal(1f, tint.Color.R);
        Assert.True(unscaled.IsComplete);
    }

    [Fact]
    public void TweenDiesSilentlyWithItsTargetOrOwner()
    {
        using var host = Host(out var box);
        var owner = new GameObject("Owner");
        var calls = 0;
        // Completion adds 100 rather than 1, so a failing count shows which kind of callback
        // slipped through.
        var moved = Tween.Move(box.Transform, new Vector3(5, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        var fed = Tween.Float(0f, 1f, 1f, _ => calls++, owner).OnComplete(() => calls += 100);
        var delayed = Tween.Colour(box.GetComponent<Tint>()!, Color.Red, 1f).SetDelay(0.5f).OnComplete(() => calls += 100);
        host.Step();
        // The step before this lets the undelayed tweens begin. Clearing the counter afterwards
        // means that only calls made after the destruction are counted.
        calls = 0;

        GameObject.DestroyImmediate(box);
        GameObject.DestroyImmediate(owner);
        // 80 frames are 1.25 s, past the end of both undelayed tweens and well beyond the start of
        // the delayed one.
        host.RunFrames(80);
        Assert.Equal(0, calls);
        Assert.False(moved.IsActive || fed.IsActive || delayed.IsActive);
        // A tween that lost its target or owner is neither active nor complete, so code that waits
        // for IsComplete alone would wait forever.
        Assert.False(moved.IsComplete || fed.IsComplete || delayed.IsComplete);
    }

    [Fact]
    public void KillStopsWhereItIsOrJumpsToTheEnd()
    {
        using var host = Host(out var box);
        var completes = 0;
        var stopped = Tween.MoveLocal(box.Transform, new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        var finished = Tween.RotateBy(box.Transform, 720f, 1f).OnComplete(() => completes++);
        host.RunFrames(16);
        stopped.Kill();
        // 16 of 64 frames at linear speed cover a quarter of the way: 8 * 0.25 = 2.
        Assert.Equal(2f, box.Transform.LocalPosition.X, 4);
        finished.Kill(complete: true);
        Assert.Equal(1, completes);
        Assert.True(finished.IsComplete);
        Assert.False(stopped.IsComplete);
        // These frames run past the original end, to show that the stopped tween does not resume
        // and that OnComplete is not called again for the finished one.
        host.RunFrames(64);
        Assert.Equal(2f, box.Transform.LocalPosition.X, 4);
        Assert.Equal(1, completes);

        // Two whole turns come back to the start angle.
        Assert.Equal(0f, MathEx.Angle(Quaternion.Identity, box.Transform.LocalRotation), 2);
    }

    [Fact]
    public void RotateTakesTheShortWayAndEndsOnTheTargetAngle()
    {
        using var host = Host(out var box);
        box.Transform.LocalAngleZ = 350f;
        var angles = new List<float>();
        // From 350 to 10 degrees the short way is 20 degrees through 0, while the long way is 340
        // degrees back through 180.
        Tween.RotateLocal(box.Transform, 10f, 0.25f).SetEase(Ease.Linear).OnUpdate(() => angles.Add(box.Transform.LocalAngleZ));
        host.RunFrames(16);
        // Angles on the short way lie just below 360 or just above 0, so two ranges are allowed,
        // each with 0.1 degree of slack.
        Assert.All(angles, a => Assert.True(a >= 349.9f || a <= 10.1f, $"went the long way: {a}"));
        Assert.Equal(10f, box.Transform.LocalAngleZ, 3);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 4f)]
    [InlineData(3, LoopType.Restart, 4f)]
    public void FiniteLoopsEndOnTheRightSide(int loops, LoopType type, float end)
    {
        using var host = Host(out _);
        var value = float.NaN;
        var completes = 0;
        Tween.Float(0f, 4f, 0.25f, v => value = v).SetLoops(loops, type).OnComplete(() => completes++);
        // Each loop takes 16 frames. Stopping one frame short shows that completion waits for the
        // last loop and does not fire after each one.
        host.RunFrames(16 * loops - 1);
        Assert.Equal(0, completes);
        host.RunFrames(1);
        Assert.Equal(end, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void YoyoForeverComesBackAndNeverCompletes()
    {
        using var host = Host(out _);
        var value = 0f;
        var t = Tween.Float(0f, 1f, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 24 frames are one and a half loops, so the value is halfway back down from 1.
        host.RunFrames(24);
        Assert.Equal(0.5f, value, 4);
        host.RunFrames(64 * 10);
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void NonOvershootingEasesStayBetweenTheEndpoints()
    {
        using var host = Host(out _);
        var eases = Enum.GetValues<Ease>().Where(e => !EaseFunctions.Overshoots(e)).ToArray();
        var outside = new List<string>();
        foreach (var ease in eases)
        {
            // Endpoints where a naive a + (b - a) * t can round past b.
            var e = ease;
            Tween.Float(0.1f, 0.3f, 0.7f, v =>
            {
                // Strict comparisons without a tolerance: even one rounding step past an endpoint
                // is recorded.
                if (v < 0.1f || v > 0.3f)
                {
                    outside.Add($"{e}: {v:R}");
                }
            }).SetEase(ease);
        }

        // 0.7 s takes 44.8 frames, so 50 frames also include the finishing write.
        host.RunFrames(50);
        Assert.Empty(outside);
    }

    [Fact]
    public void KillAllOnAnObjectStopsTweensOnItsComponents()
    {
        using var host = Host(out var box);
        var other = new GameObject("Other");
        var a = Tween.Move(box.Transform, Vector3.One, 1f);
        var b = Tween.Alpha(box.GetComponent<Tint>()!, 0f, 1f);
        var c = Tween.Move(other.Transform, Vector3.One, 1f);
        Assert.True(Tween.IsTweening(box));
        // The first tween targets the transform and the second the Tint component, yet both count
        // as belonging to the box.
        Assert.Equal(2, Tween.KillAll(box));
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive);
        Assert.False(Tween.IsTweening(box));
    }

    [Fact]
    public void AnOldHandleCannotTouchTheTweenThatReusedItsSlot()
    {
        using var host = Host(out var box);
        var first = Tween.Float(0f, 1f, 0f, _ => { });
        // A tween of zero duration needs only one step to complete, which releases its slot for
        // reuse.
        host.Step();
        Assert.True(first.IsComplete);

        var value = 0f;
        var second = Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        // An empty pool shows that the second tween took the released slot, the situation this
        // test depends on.
        Assert.Equal(0, host.Context.Tweens.PooledCount);

        first.Kill(complete: true);
        // If the stale handle still reached the slot, the delay of 5 s or the kill above would
        // disturb the second tween, and its value could not be 0.5 after 32 frames.
        first.SetLoops(-1).SetDelay(5f);
        host.RunFrames(32);
        Assert.True(second.IsActive);
        Assert.Equal(0.5f, value, 4);
        Assert.True(first.IsComplete);
        Assert.False(first.IsActive);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var clock = new Clock();
        var runner = new TweenRunner(clock);
        var sink = 0f;
        // One delegate is created up front and shared, so the measured frames contain no delegate
        // allocation of the test's own.
        Action<float> setter = v => sink += v;
        for (var i = 0; i < 200; i++)
        {
            // Durations run from 0.05 to 0.249 s, so loops wrap on different frames, and the
            // endless loops keep all 200 tweens alive during the measurement.
            var core = runner.Create(TweenKind.Float, null, 0.05f + i * 0.001f);
            core.FloatSetter = setter;
            core.HasExplicitFrom = true;
            core.ToF = 1f;
            core.Loops = -1;
            core.LoopType = i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart;
        }

        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                clock.BeginFrame(1.0 / 64);
                runner.Tick(clock);
                clock.EndFrame();
            }
        }

        // Warm-up frames let allocations made only on first use happen before the baseline is
        // taken.
        Frames(10);
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink > 0);
    }
    [Fact]
    public void AFixedStepTweenWritesTheSameValuesOnTheSameStepsWhateverTheFrameLength()
    {
        static List<(double Time, float Value)> Run(double frameDelta)
        {
            using var host = new HeadlessHost(new EngineOptions { FixedDeltaTime = 0.01f }, frameDelta);
            var values = new List<(double Time, float Value)>();
            var done = false;
            Tween.Float(0f, 90f, 0.5f, v => values.Add((host.Context.Clock.FixedTimeExact, v))).SetDelay(0.2f).SetFixedStep().OnComplete(() => done = true);
            host.RunSeconds(1.0);
            Assert.True(done);
            return values;
        }

        var slow = Run(1.0 / 30);
        // Times and values are compared exactly, without a tolerance: the frame length may decide
        // how many steps fall in a frame, but not what a step writes.
        Assert.Equal(slow, Run(1.0 / 144));

        // Once a step, from the end of the delay to the end value half a second later.
        Assert.InRange(slow.Count, 50, 51);
        // With steps of 0.01 s the first write may come at the end of the delay or about one step
        // later.
        Assert.InRange(slow[0].Time, 0.2, 0.211);
        Assert.Equal(90f, slow[^1].Value);
    }
}
