using Lunka.Tests.Shared;
using System.Numerics;
using static Lunka.Engine.Tests.Physics.Board;

namespace Lunka.Engine.Tests.Physics;

// Switches Aether's continuous collision, which is one setting for the whole process.
[Collection(RunsAlone.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void SteadyStepsOfTheEngineLayerAllocateNothing()
    {
        using var host = NewBoard();

        // A ball braked inside a zone, another held against a wall by a spring and telling its components every step.
        Ball("Braked", new Vector2(-100f, 0f), velocity: new Vector2(30f, 0f));
        Box("Zone", new Vector2(-100f, 0f), new Vector2(400f, 400f), trigger: true).GameObject.AddComponent<Brake>();
        var pressed = Ball("Pressed", new Vector2(270f, 0f));
        Box("Wall", new Vector2(300f, 0f), new Vector2(20f, 200f));
        var spring = pressed.GameObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector3(400f, 0f, 0f);
        var onPressed = Record(pressed.GameObject);
        host.RunFrames(50);

        // Aether's continuous solver builds vertex arrays for every contact it sweeps; that is Aether's
        // cost, not ours, so it is switched off while the layer is measured.
        var physics = host.Context.Physics;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        long allocated;
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                physics.Step(0.01f);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        }

        Assert.Equal(0, allocated);
        Assert.True(onPressed.CollisionStays >= 100);
    }

    private sealed class Brake : Component
    {
        protected internal override void OnTriggerStay(Collider other) =>
            other.AttachedRigidbody!.AddForce(-other.AttachedRigidbody.Velocity * other.AttachedRigidbody.Mass);
    }
}
