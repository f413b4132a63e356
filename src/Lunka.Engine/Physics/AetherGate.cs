using nkast.Aether.Physics2D.Dynamics;

namespace Lunka.Engine;

/// <summary>
/// Aether's time-of-impact solver keeps its working state in static fields (the separation
/// function), so two worlds stepping at once on different threads would corrupt each other's
/// continuous collision. Steps that may need it take turns; the rest of Aether keeps its state
/// on the world and runs freely.
/// </summary>
internal static class AetherGate
{
    [SharedAcrossRuns("a lock: it only orders steps of different runs, each run keeps its own state")]
    private static readonly Lock TimeOfImpact = new();

    public static void Step(World world, float dt)
    {
        lock (TimeOfImpact)
        {
            world.Step(dt);
        }
    }
}
