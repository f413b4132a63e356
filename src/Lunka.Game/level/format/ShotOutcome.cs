using System.Numerics;

namespace Lunka.Game.Level.Format;

/// <summary>How a played shot ended.</summary>
/// <param name="Diamonds">Diamonds the shot's ball took.</param>
public sealed record ShotOutcome(LevelShot Shot, bool Fired, bool Caught, bool Dropped, int Frames, Vector2 BallPosition, int Diamonds = 0)
{
    /// <summary>The ball dropped into the hole.</summary>
    public bool Won => Dropped;
}
