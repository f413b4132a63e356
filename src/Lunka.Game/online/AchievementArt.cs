using Lunka.Game.Art;

namespace Lunka.Game.Online;

/// <summary>The "Achievements" sprite collection: the page's medals and padlock, painted like the level art.</summary>
public static class AchievementArt
{
    public const string CollectionName = "Achievements";

    /// <summary>Bump when the painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "achievements-art-2";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, AchievementPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = [AchievementPainter.Badge, AchievementPainter.BadgeClosed, AchievementPainter.Lock, AchievementPainter.Door];
}
