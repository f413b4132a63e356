namespace Lunka.Engine.Physics;

/// <summary>How two touching materials mix their friction or bounciness. When the two differ the
/// higher one in this list wins: Maximum over Multiply over Minimum over Average.</summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
