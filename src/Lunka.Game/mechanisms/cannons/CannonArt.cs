using Lunka.Game.Art;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>
/// The "Cannons" sprite collection: the cannon's mount and barrel (which kicks back when it fires),
/// the muzzle flash, the iron cannonball and the frames of its burst. Painted like the level art, at
/// two pixels per board unit. The barrel points up its picture: the cannon fires along its y axis.
/// </summary>
public static class CannonArt
{
    public const string CollectionName = "Cannons";

    /// <summary>The mount's round base: the cannon body's collider.</summary>
    public const float BaseRadius = CannonPainter.BaseRadius;

    /// <summary>From the pivot to the muzzle along the barrel, where cannonballs appear.</summary>
    public const float MuzzleDistance = CannonPainter.MuzzleDistance;

    public const float BarrelWidth = CannonPainter.BarrelWidth;

    public const float YadroRadius = CannonPainter.YadroRadius;

    public const int ExplosionFrames = CannonPainter.ExplosionFrames;

    internal const string PaintVersion = "cannons-art-1";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, CannonPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } =
        ["CannonBase", "CannonBarrel", "CannonFlash", "Yadro", .. Enumerable.Range(0, ExplosionFrames).Select(ExplosionFrame)];

    public static string ExplosionFrame(int index) => FormattableString.Invariant($"Explosion{index}");
}
