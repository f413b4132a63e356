namespace Lunka.Engine;

/// <summary>The board's rigid-body world (Aether inside). Placeholder until the physics binding lands.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt)
    {
    }
}
