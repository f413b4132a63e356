namespace Lunka.Engine.Physics;

/// <summary>A trigger and another collider that overlapped in some step.</summary>
internal sealed class TriggerPair : PhysicsPair
{
}
