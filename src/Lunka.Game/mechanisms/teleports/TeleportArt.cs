using Lunka.Game.Art;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// The "Teleports" sprite collection: the spinning teleport gate and its exit gate, the pipe's
/// body and mouth, and the round pit. Painted like the level art, at two pixels per board unit.
/// </summary>
public static class TeleportArt
{
    public const string CollectionName = "Teleports";

    public const float UnitsPerPixel = LevelArt.UnitsPerPixel;

    /// <summary>The gate's brass ring; the swirl inside it is where a caught ball is drawn in.</summary>
    public const float GateRingRadius = TeleportPainter.RingRadius;

    /// <summary>The exit gate's solid ring, the circle its collider covers.</summary>
    public const float ExitRadius = TeleportPainter.ExitRadius;

    /// <summary>The pipe's thickness across its length, in board units (its collider is this thick).</summary>
    public const float PipeThickness = PipePainter.Thickness;

    /// <summary>The pit's dark opening: a swallowed ball rolls round inside it.</summary>
    public const float PitRadius = PitPainter.OpeningRadius;

    /// <summary>Bump when a painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "teleports-art-2";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, TeleportPainter.Register, PipePainter.Register, PitPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = ["TeleportGate", "TeleportExitGate", "PipeBody", "PipeMouth", "HoleRound"];

}
