using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Lunka.Engine.Physics;

/// <summary>
/// Aether's time-of-impact solver keeps its working state in static fields (the separation
/// function), so two worlds sweeping at once on different threads would corrupt each other's
/// continuous collision. A step that may sweep takes its turn; every other step, and the rest of
/// Aether, keeps its state on the world and runs freely.
/// </summary>
internal static class AetherGate
{
    [SharedAcrossRuns("a lock: it only orders the steps of different runs, each keeps its own state")]
    private static readonly Lock TimeOfImpact = new();

    public static void Step(World world, float dt)
    {
        if (MaySweep(world))
        {
            lock (TimeOfImpact)
            {
                world.Step(dt);
            }
        }
        else
        {
            world.Step(dt);
        }
    }

    /// <summary>
    /// Aether sweeps a contact when one of its bodies is awake and moves, and one of them is a
    /// sweeper: a bullet or a non-dynamic body that does not ignore continuous collision.
    /// </summary>
    internal static bool MaySweep(World world)
    {
        if (!Settings.ContinuousPhysics)
        {
            return false;
        }

        var moving = false;
        var sweeper = false;
        var bodies = world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            moving |= body.BodyType != BodyType.Static && body.Awake;
            sweeper |= !body.IgnoreCCD && (body.IsBullet || body.BodyType != BodyType.Dynamic);
            if (moving && sweeper)
            {
                return true;
            }
        }

        return false;
    }
}
