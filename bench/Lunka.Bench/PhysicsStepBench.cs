/*
 * Builds one board twice from the Layout sequence, as engine game objects and as bodies in a plain
 * Aether world, each with the same ball launch. Setup has to run before the rest: it fills the
 * fields and advances both worlds together by 500 steps. Each benchmark method then moves only its
 * own world on by one fixed step, so state carries over from call to call. Cleanup disposes the
 * host, from whose context the engine world was taken.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lunka.Bench;

/// <summary>
/// One physics step of a typical board: one ball bouncing at full speed among 200 static colliders
/// and 20 trigger zones, through the engine layer (transform sync, swept triggers, callbacks) and in
/// bare Aether with the same bodies, so the cost of the layer can be read off the ratio.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Step = 0.01f;
    /// <summary>
    /// Converts board units to the bare world's units for positions, sizes and velocities, but not
    /// for time: the ball's radius of 15 becomes 0.46875 and its x speed of 1150 becomes 35.9375.
    /// </summary>
    private const float Scale = 1f / 32f;

    private HeadlessHost _host = null!;
    private PhysicsWorld _engine = null!;
    private World _bare = null!;

    private static IEnumerable<(Vector2 Center, Vector2 Size, bool Trigger)> Layout()
    {
        // A closed 2000 × 2000 board: 4 walls, 196 posts in a grid, 20 zones between them.
        yield return (new Vector2(0f, 1010f), new Vector2(2040f, 20f), false);
        yield return (new Vector2(0f, -1010f), new Vector2(2040f, 20f), false);
        yield return (new Vector2(1010f, 0f), new Vector2(20f, 2040f), false);
        yield return (new Vector2(-1010f, 0f), new Vector2(20f, 2040f), false);
        for (var i = 0; i < 196; i++)
        {
            // The remainder picks the column and the quotient the row: i = 15 lands at (-770,
            // -770), and i = 195 at (910, 910), inside the walls' inner faces at 1000.
            yield return (new Vector2(-910f + (i % 14) * 140f, -910f + (i / 14) * 140f), new Vector2(24f, 24f), false);
        }

        for (var i = 0; i < 20; i++)
        {
            // Five columns by four rows, with centres midway between neighbouring posts: x = -840
            // lies between the posts at -910 and -770, so a 60-wide zone overlaps none of them.
            yield return (new Vector2(-840f + (i % 5) * 420f, -840f + (i / 5) * 560f), new Vector2(60f, 60f), true);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { FixedDeltaTime = Step }, frameDelta: Step);
        _host.Context.Scenes.Register("Bench", _ => { });
        _host.LoadScene("Bench");
        var bouncy = new PhysicsMaterial { Bounciness = 1f, Friction = 0f, BounceCombine = PhysicsMaterialCombine.Maximum };
        foreach (var (center, size, trigger) in Layout())
        {
            var go = new GameObject(trigger ? "Zone" : "Post");
            go.Transform.Position = new Vector3(center, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 1f);
            box.IsTrigger = trigger;
            box.Material = bouncy;
            if (trigger)
            {
                // Gives the zones a stay callback, so the engine's figure includes delivering it;
                // the bare sensors get no handler.
                go.AddComponent<ZoneCounter>();
            }
        }

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-70f, -70f, 0f);
        var rb = ball.AddComponent<Rigidbody>();
        var circle = ball.AddComponent<SphereCollider>();
        circle.Radius = 15f;
        circle.Material = bouncy;
        // About 1401 units per second, or 14 units per 0.01 s step, which is less than a post's
        // width of 24. The bare ball gets the same velocity, scaled.
        rb.Velocity = new Vector3(1150f, 800f, 0f);
        _engine = _host.Context.Physics;

        _bare = new World(new AVector2(0f, 0f));
        foreach (var (center, size, trigger) in Layout())
        {
            var body = _bare.CreateBody(new AVector2(center.X * Scale, center.Y * Scale), 0f, BodyType.Static);
            var fixture = body.CreateRectangle(size.X * Scale, size.Y * Scale, 1f, AVector2.Zero);
            fixture.IsSensor = trigger;
            fixture.Restitution = 1f;
            fixture.Friction = 0f;
        }

        var bareBall = _bare.CreateBody(new AVector2(-70f * Scale, -70f * Scale), 0f, BodyType.Dynamic);
        bareBall.IsBullet = true;
        var ballFixture = bareBall.CreateCircle(15f * Scale, 1f);
        ballFixture.Restitution = 1f;
        ballFixture.Friction = 0f;
        bareBall.LinearVelocity = new AVector2(1150f * Scale, 800f * Scale);

        // Past the first contacts and pools, into the steady state.
        for (var i = 0; i < 500; i++)
        {
            _engine.Step(Step);
            _bare.Step(Step);
        }
    }

    [Benchmark(Baseline = true)]
    public void BareAether() => _bare.Step(Step);

    [Benchmark]
    public void EngineLayer() => _engine.Step(Step);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class ZoneCounter : Component
    {
        public int Stays;

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
