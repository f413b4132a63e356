namespace Lunka.Engine.Physics;

/// <summary>Which physics callback to make.</summary>
internal enum PhysicsEvent
{
    Enter,
    Stay,
    Exit,
}
