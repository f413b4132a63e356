using Lunka.Game.Art;

namespace Lunka.Game.Navigation;

/// <summary>The "Navigation" sprite collection: the glowing rings that mark the focused button from across the room.</summary>
public static class NavigationArt
{
    public const string CollectionName = "Navigation";

    /// <summary>Bump when the painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "navigation-art-3";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, FocusPainter.Register);

    public static IReadOnlyList<string> FrameNames => FocusPainter.Frames;
}
