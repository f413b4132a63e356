namespace Lunka.Game.Level.Board;

/// <summary>
/// How the ball and the board's surfaces bounce and rub. Made fresh for each level build: a
/// material is a mutable object and must not be shared between runs.
/// </summary>
public static class BoardMaterials
{
    public static PhysicsMaterial Ball() => new("Ball") { Bounciness = 0.7f, Friction = 0.05f };

    public static PhysicsMaterial Wood() => new("Wood") { Bounciness = 0.6f, Friction = 0.1f };

    public static PhysicsMaterial Metal() => new("Metal") { Bounciness = 0.85f, Friction = 0.05f };

    /// <summary>The bumper blocks: dead wood that swallows some of the knock.</summary>
    public static PhysicsMaterial Block() => new("Block") { Bounciness = 0.45f, Friction = 0.15f };

    public static PhysicsMaterial Frame() => new("Frame") { Bounciness = 0.6f, Friction = 0.1f };
}
