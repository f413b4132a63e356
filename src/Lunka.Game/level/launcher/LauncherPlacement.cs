using System.Numerics;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// Where the launcher stands and how it starts. <see cref="Heading"/> is the direction of the shot
/// in degrees, counter-clockwise from the board's +x axis (0 shoots right, 90 up).
/// </summary>
public sealed record LauncherPlacement(Vector2 Position, float Heading, float Power, float FSpeed)
{
    public const float DefaultPower = 1500000f;
    public const float DefaultFSpeed = 10f;
}
