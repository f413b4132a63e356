using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level.Board;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Results;
using Lunka.Game.Level.Tries;

namespace Lunka.Game.Level;

/// <summary>
/// Every picture a level shows, painted into the "Level" sprite collection: the ball and its
/// marks, the launcher and its power bar, the aiming line, the goal, the tries, the boards, walls,
/// diamonds and the results window. Pictures are painted at two pixels per board unit
/// (<see cref="UnitsPerPixel"/> 0.5), so a sliced sprite's dimensions, which are in the frame's
/// pixels, are twice its size in units: use <see cref="SlicedDimensions"/>.
/// </summary>
public static class LevelArt
{
    public const string CollectionName = "Level";

    public const float UnitsPerPixel = 1f / ArtSheet.PixelsPerUnit;

    /// <summary>The ball's radius in board units, as painted on "Ball00".."Ball15" and "PouchBall".</summary>
    public const float BallRadius = BallPainter.Radius;

    public const int BallRollFrames = BallPainter.RollFrames;

    /// <summary>How far the ball travels for one rolling frame, so the pattern neither slides nor spins.</summary>
    public const float BallRollDistancePerFrame = 2f * MathF.PI * BallRadius / BallRollFrames;

    /// <summary>The goal's dark opening, centred on the pivot of "LunkaHole" and the "LunkaClose" frames.</summary>
    public const float HoleRadius = HolePainter.HoleRadius;

    /// <summary>Bump when any painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "level-art-4";

    public static PaintedArt Painted { get; } = new(
        CollectionName,
        PaintVersion,
        BallPainter.Register,
        LauncherPainter.Register,
        AimPainter.Register,
        HolePainter.Register,
        TriesPainter.Register,
        BoardPainter.Register,
        WallPainter.Register,
        GemPainter.Register,
        ResultsPainter.Register,
        IconPainter.Register,
        Menu.MenuPainter.Register);

    /// <summary>Every frame name the level code and templates may ask for.</summary>
    public static IReadOnlyList<string> FrameNames { get; } = ListNames();

    public static string BallFrame(int index) => FormattableString.Invariant($"Ball{index:00}");

    public static string LunkaCloseFrame(int index) => FormattableString.Invariant($"LunkaClose{index}");

    /// <summary>A sliced sprite's <c>Dimensions</c> for a size in board units.</summary>
    public static Vector2 SlicedDimensions(float widthUnits, float heightUnits) => new Vector2(widthUnits, heightUnits) / UnitsPerPixel;

    private static List<string> ListNames()
    {
        var names = new List<string>();
        for (var i = 0; i < BallPainter.RollFrames; i++)
        {
            names.Add(BallFrame(i));
        }

        names.AddRange(["BallShadow", "BallStep", "SandStep", "PouchBall"]);
        for (var i = 1; i <= LauncherFrames.Rest; i++)
        {
            names.Add(LauncherFrames.Starter(i));
        }

        for (var i = 0; i <= LauncherFrames.PowerSegments; i++)
        {
            names.Add(LauncherFrames.Indicator(i));
        }

        names.AddRange(["RotateArea", "PathDot", "TargetPoint", "LunkaHole"]);
        for (var i = 0; i < HolePainter.CloseFrames; i++)
        {
            names.Add(LunkaCloseFrame(i));
        }

        names.AddRange([
            "LunkaGlow", "LifeSmall", "LifeBig", "LifeEmpty",
            "Board_Felt", "Board2_Felt", "Board3_Felt", "Board_Frame", "Board2_Frame", "Board3_Frame",
            "Wall", "WallMetal", "WallCorner", "WoodenHit", "Almaz", "AlmazSparkle",
            "WindowPanel", "CupGold", "CupSilver", "CupBronze", "CupNone", "DiamondFull", "DiamondEmpty",
            "ButtonRound", "IconMenu", "IconReplay", "IconNext", "IconRestart", "IconPause", "IconMenuSmall",
            "DebugZone",
        ]);
        names.AddRange(Level.Menu.MenuPainter.Frames);
        return names;
    }
}
