using Lunka.Game.Art;

namespace Lunka.Game.Menus;

/// <summary>
/// The "Menu" sprite collection: level and stage tiles in the board's oak and felt, the stage
/// medallions, the round switch icons and their "off" slash, arrows, the lock, the page dots ("Hole",
/// "BallInHole"), the slider and tick box of the options window, and the stage strip's level buttons
/// with their cup badges and diamond rows. Painted like the level art.
/// </summary>
public static class MenuArt
{
    public const string CollectionName = "Menu";

    public const int StageCount = 8;

    /// <summary>Bump when a painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "menu-art-2";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, MenuTilePainter.Register, MenuIconPainter.Register, StageMedalPainter.Register, LevelButtonPainter.Register);

    /// <summary>The painted collection, from the game's art library.</summary>
    public static SpriteCollection Collection => ArtLibrary.Current.Get(Painted);

    public static string StageFrame(int stage) => FormattableString.Invariant($"Stage{stage}");

    public static IReadOnlyList<string> FrameNames { get; } = ListNames();

    private static List<string> ListNames()
    {
        var names = new List<string>(MenuTilePainter.Frames);
        names.AddRange(MenuIconPainter.Frames);
        names.AddRange(LevelButtonPainter.Frames);
        for (var i = 1; i <= StageCount; i++)
        {
            names.Add(StageFrame(i));
        }

        return names;
    }
}
