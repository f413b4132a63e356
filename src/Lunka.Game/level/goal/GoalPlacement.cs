using System.Numerics;

namespace Lunka.Game.Level.Goal;

/// <summary>The goal hole: where it is, whether it starts open, and the elements it tells when it catches the ball.</summary>
public sealed record GoalPlacement(Vector2 Position, bool Open, string? Car, string? Car2);
