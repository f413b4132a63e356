namespace Lunka.Engine;

/// <summary>Which physics callback to make.</summary>
internal enum PhysicsEvent
{
    Enter,
    Stay,
    Exit,
}
