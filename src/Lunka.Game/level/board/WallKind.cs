namespace Lunka.Game.Level.Board;

/// <summary>What a wall is made of: its picture, its bounce, and (for wooden blocks) the knock it makes.</summary>
public enum WallKind
{
    /// <summary>A wooden beam ("wood").</summary>
    Wood,

    /// <summary>A steel beam, springier than wood ("metal").</summary>
    Metal,

    /// <summary>A wooden bumper block that knocks when the ball hits it ("WoodenHit").</summary>
    WoodenHit,
}
