using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// Aether's time-of-impact solver keeps its working state in static fields (the separation
/// function), so two worlds sweeping at once on different threads would corrupt each other's
/// continuous collision. A step that may sweep takes its turn; every other step, and the rest of
/// Aether, keeps its state on the world and runs freely.
/// </summary>
/// <remarks>
/// Aether sweeps only contacts, and a contact needs two fixtures whose boxes in its broad phase
/// overlap by the end of the step. So a step can only sweep when some moving body comes near another
/// solid fixture within the distance any body can move in the step: that is asked of the broad phase
/// beforehand, with generous margins. A ball rolling in the open steps without waiting for anyone.
/// </remarks>
internal sealed class AetherGate
{
    [SharedAcrossRuns("a lock: it only orders the steps of different runs, each keeps its own state")]
    private static readonly Lock TimeOfImpact = new();

    private readonly World _world;
    private readonly BroadPhaseQueryCallback _onProxy;
    private Body _mover = null!;
    private bool _near;

    public AetherGate(World world)
    {
        _world = world;
        _onProxy = OnProxy;
    }

    public void Step(float dt)
    {
        if (MaySweep(dt))
        {
            lock (TimeOfImpact)
            {
                _world.Step(dt);
            }
        }
        else
        {
            _world.Step(dt);
        }
    }

    internal bool MaySweep(float dt)
    {
        if (!Settings.ContinuousPhysics)
        {
            return false;
        }

        var bodies = _world.BodyList;
        var reach = 0f;
        var anyMoving = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.BodyType == BodyType.Static || !body.Awake)
            {
                continue;
            }

            anyMoving = true;
            var v = body.LinearVelocity;
            reach = MathF.Max(reach, MathF.Abs(v.X) + MathF.Abs(v.Y));
        }

        if (!anyMoving)
        {
            return false;
        }

        // How far anything may travel this step, twice over, with the broad phase's own fattening.
        var margin = (reach * dt * Settings.AABBMultiplier * 2f) + (Settings.AABBExtension * 4f);
        var broadPhase = _world.ContactManager.BroadPhase;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.BodyType == BodyType.Static || !body.Awake)
            {
                continue;
            }

            body.GetTransform(out var pose);
            var spin = MathF.Abs(body.AngularVelocity) * dt;
            var fixtures = body.FixtureList;
            for (var f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                if (fixture.IsSensor)
                {
                    continue;
                }

                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out var box, ref pose, child);
                    var grow = margin + (spin * MathF.Max(box.Extents.X, box.Extents.Y) * 2f);
                    var wide = new AABB(box.LowerBound - new AVector2(grow, grow), box.UpperBound + new AVector2(grow, grow));
                    _mover = body;
                    _near = false;
                    broadPhase.Query(_onProxy, ref wide);
                    if (_near)
                    {
                        _mover = null!;
                        return true;
                    }
                }
            }
        }

        _mover = null!;
        return false;
    }

    private bool OnProxy(int proxyId)
    {
        var other = _world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (other.Body == _mover || other.IsSensor)
        {
            return true;
        }

        _near = true;
        return false;
    }
}
