using System.Diagnostics;
using System.Numerics;
using Lunka.Game.Level.Format;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lunka.PerfBench;

/// <summary>
/// The engine's physics step against bare Aether doing the same work. The bare world is a copy of
/// the engine's own Aether world (the same bodies, shapes, masses, damping, materials and sensors,
/// the same pair filter and material mixing, so sensors make no contacts in either), and before
/// every step each of its bodies is put into the state of the engine's body at that moment, with
/// the same continuous-collision flags, so both step the same motion. The engine's step is timed
/// whole: the layer's transform sync, trigger sweep and event delivery (with the game's callbacks).
/// Reported: the median time of one step of each, over the recorded shot on level 5 and 400 steps
/// of the synthetic board (a ball bouncing among 200 posts and 20 trigger zones).
/// </summary>
internal static class PhysicsBench
{
    private const float Dt = 0.01f;

    public static void Run(string[] args)
    {
        foreach (var board in args.Length > 0 ? args : ["level5", "synthetic"])
        {
            var engineTimes = new List<double>();
            var bareTimes = new List<double>();
            var bodies = 0;
            for (var round = 0; round < 6; round++)
            {
                using var host = board == "level5" ? Shots.Ready() : Synthetic();
                var lockstep = new Lockstep(host.Context.Physics);
                if (board == "level5")
                {
                    ShotPlayer.Play(host, Shots.Recorded);
                }
                else
                {
                    host.RunFrames(400);
                }

                lockstep.Finish();
                bodies = Math.Max(bodies, host.Context.Physics.World.BodyList.Count);
                if (round > 0)
                {
                    engineTimes.AddRange(lockstep.EngineTimes);
                    bareTimes.AddRange(lockstep.BareTimes);
                }
            }

            var e = Shots.Median(engineTimes);
            var b = Shots.Median(bareTimes);
            Console.WriteLine($"physics {board}: {bodies} bodies; engine step {e:0.0} µs, bare Aether {b:0.0} µs (floor) = {e / b:0.00}x (median per step over {engineTimes.Count} steps)");
        }
    }

    private static HeadlessHost Synthetic()
    {
        // A closed board: 4 walls, 196 posts, 20 trigger zones, one ball bouncing at full speed.
        var host = new HeadlessHost(new EngineOptions { FixedDeltaTime = Dt }, Dt);
        host.Context.Preferences.SetInt(Lunka.Game.Progress.OptionKeys.HelpDisabled, 1);
        host.Context.Scenes.Register("Bench", _ => { });
        host.LoadScene("Bench");
        var bouncy = new PhysicsMaterial { Bounciness = 1f, Friction = 0f, BounceCombine = PhysicsMaterialCombine.Maximum };
        void Box(Vector2 center, Vector2 size, bool trigger)
        {
            var go = new GameObject(trigger ? "Zone" : "Post");
            go.Transform.Position = new Vector3(center, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 1f);
            box.IsTrigger = trigger;
            box.Material = bouncy;
        }

        Box(new Vector2(0f, 1010f), new Vector2(2040f, 20f), false);
        Box(new Vector2(0f, -1010f), new Vector2(2040f, 20f), false);
        Box(new Vector2(1010f, 0f), new Vector2(20f, 2040f), false);
        Box(new Vector2(-1010f, 0f), new Vector2(20f, 2040f), false);
        for (var i = 0; i < 196; i++)
        {
            Box(new Vector2(-910f + (i % 14) * 140f, -910f + (i / 14) * 140f), new Vector2(24f, 24f), false);
        }

        for (var i = 0; i < 20; i++)
        {
            Box(new Vector2(-840f + (i % 5) * 420f, -840f + (i / 5) * 560f), new Vector2(60f, 60f), true);
        }

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-70f, -70f, 0f);
        var rb = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 15f;
        ball.GetComponent<SphereCollider>()!.Material = bouncy;
        rb.Velocity = new Vector3(1150f, 800f, 0f);
        host.Step();
        return host;
    }

    /// <summary>
    /// Steps a copy of the engine's Aether world right before each engine step, after putting every
    /// body of the copy into the state the engine's body is in then (new bodies copied, gone ones
    /// removed, changed shapes rebuilt); only the copy's step itself is timed.
    /// </summary>
    private sealed class Lockstep : IStepObserver
    {
        private readonly PhysicsWorld _engine;
        private readonly World _bare = new(AVector2.Zero);
        private readonly Dictionary<Body, (Body Copy, Fixture[] Fixtures)> _copies = [];
        private readonly Stopwatch _watch = new();
        private long _started;
        private long _paused;

        public Lockstep(PhysicsWorld engine)
        {
            _engine = engine;
            // The engine's pair rule and material mixing, so both worlds make and solve the same contacts.
            _bare.ContactManager.ContactFilter = (a, b) => !a.IsSensor && !b.IsSensor && a.Tag is Collider ca && b.Tag is Collider cb && engine.ShouldInteract(ca, cb);
            _bare.ContactManager.PreSolve = (Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold _) =>
            {
                if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
                {
                    contact.Friction = PhysicsMaterial.Combine(a.FrictionValue, a.FrictionMode, b.FrictionValue, b.FrictionMode);
                    contact.Restitution = PhysicsMaterial.Combine(a.BounceValue, a.BounceMode, b.BounceValue, b.BounceMode);
                }
            };
            engine.StepObserver = this;
        }

        public List<double> EngineTimes { get; } = [];

        public List<double> BareTimes { get; } = [];

        public void Finish() => _engine.StepObserver = null;

        public void StepStarting() => _started = Stopwatch.GetTimestamp();

        public void StepEnded() =>
            EngineTimes.Add((Stopwatch.GetTimestamp() - _started - _paused) * 1e6 / Stopwatch.Frequency);

        public void BeforeAether(World world, float dt)
        {
            var paused = Stopwatch.GetTimestamp();
            Step(world, dt);
            _paused = Stopwatch.GetTimestamp() - paused;
        }

        private void Step(World world, float dt)
        {
            Mirror(world);
            _watch.Restart();
            _bare.Step(dt);
            _watch.Stop();
            BareTimes.Add(_watch.Elapsed.TotalMicroseconds);
        }

        private void Mirror(World world)
        {
            var live = new HashSet<Body>(world.BodyList);
            foreach (var gone in _copies.Keys.Where(b => !live.Contains(b)).ToList())
            {
                _bare.Remove(_copies[gone].Copy);
                _copies.Remove(gone);
            }

            foreach (var b in world.BodyList)
            {
                if (!_copies.TryGetValue(b, out var entry) || !entry.Fixtures.SequenceEqual(b.FixtureList))
                {
                    if (entry.Copy != null)
                    {
                        _bare.Remove(entry.Copy);
                    }

                    entry = (CopyOf(b), [.. b.FixtureList]);
                    _copies[b] = entry;
                }

                var copy = entry.Copy;
                var p = b.Position;
                if (copy.Position != p || copy.Rotation != b.Rotation)
                {
                    copy.SetTransform(ref p, b.Rotation);
                }

                copy.IsBullet = b.IsBullet;
                copy.IgnoreCCD = b.IgnoreCCD;
                if (b.BodyType != BodyType.Static)
                {
                    copy.LinearVelocity = b.LinearVelocity;
                    copy.AngularVelocity = b.AngularVelocity;
                    copy.Awake = b.Awake;
                }
            }
        }

        private Body CopyOf(Body b)
        {
            var copy = _bare.CreateBody(b.Position, b.Rotation, b.BodyType);
            copy.LinearDamping = b.LinearDamping;
            copy.AngularDamping = b.AngularDamping;
            copy.FixedRotation = b.FixedRotation;
            copy.SleepingAllowed = b.SleepingAllowed;
            copy.IgnoreGravity = b.IgnoreGravity;
            foreach (var f in b.FixtureList)
            {
                var fc = copy.CreateFixture(f.Shape.Clone());
                fc.Friction = f.Friction;
                fc.Restitution = f.Restitution;
                fc.IsSensor = f.IsSensor;
                fc.CollisionCategories = f.CollisionCategories;
                fc.CollidesWith = f.CollidesWith;
                fc.CollisionGroup = f.CollisionGroup;
                fc.Tag = f.Tag;
            }

            if (b.BodyType == BodyType.Dynamic)
            {
                copy.Mass = b.Mass;
                copy.Inertia = b.Inertia;
            }

            return copy;
        }
    }
}
