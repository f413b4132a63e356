namespace Lunka.Game.Progress;

/// <summary>
/// What the player has of one level, stored as its integer value. The diamond bits and the cup bits
/// are each one-of-three codes, not sums: two diamonds are the single bit <see cref="Diamond2"/>.
/// </summary>
[Flags]
public enum LevelFlags
{
    None = 0,
    Enabled = 1,
    Diamond1 = 2,
    Diamond2 = 4,
    Diamond3 = 8,
    CupGold = 16,
    CupSilver = 32,
    CupBronze = 64,
}
