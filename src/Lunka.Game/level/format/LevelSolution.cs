using System.Globalization;

namespace Lunka.Game.Level.Format;

/// <summary>
/// A shot recorded in a level file that wins the level first time (gold), with the number of
/// diamonds it takes on the way. The level tools write them, and the replay test holds every level
/// to them, so a change that makes a level unwinnable shows at once.
/// </summary>
public readonly record struct LevelSolution(LevelShot Shot, int Diamonds)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Shot}, {Diamonds} diamond(s)");
}
