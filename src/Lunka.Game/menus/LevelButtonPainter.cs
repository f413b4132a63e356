using Lunka.Game.Art;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Results;
using Lunka.Game.Navigation;
using SkiaSharp;

namespace Lunka.Game.Menus;

/// <summary>
/// The level buttons of the stage strip: an open level is a little board like the menu's level tiles,
/// a closed one the walnut tile with its padlock; the cup won (gold, silver, bronze) is a small badge
/// and the diamonds a row of three settings, as many of them filled as were collected.
/// </summary>
internal static class LevelButtonPainter
{
    /// <summary>An open level's tile (the button keeps it; a closed level gets <see cref="buttonLevel.CLOSED_FRAME"/>).</summary>
    public const string Open = "slOpenBG";

    public const float Size = 180f;
    public const float CupSize = 58f;
    public static readonly SKSize DiamondsSize = new(132f, 44f);

    public static IReadOnlyList<string> Frames { get; } =
    [
        Open, buttonLevel.CLOSED_FRAME,
        Cup(1), Cup(2), Cup(3),
        Diamonds(1), Diamonds(2), Diamonds(3),
    ];

    /// <summary>The frame of a cup count: 1 gold, 2 silver, 3 bronze.</summary>
    public static string Cup(int count) => buttonLevel.CUP_FRAME + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Diamonds(int count) => buttonLevel.DIAMOND_FRAME + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add(Open, Size, Size, c => Scaled(c, Size / MenuTilePainter.TileSize, MenuTilePainter.PaintOpenTile));
        sheet.Add(buttonLevel.CLOSED_FRAME, Size, Size, PaintClosed);
        Action<SKCanvas>[] cups = [ResultsPainter.PaintGoldCup, ResultsPainter.PaintSilverCup, ResultsPainter.PaintBronzeCup];
        for (var i = 0; i < cups.Length; i++)
        {
            var paint = cups[i];
            sheet.Add(Cup(i + 1), CupSize, CupSize, c => Scaled(c, CupSize / ResultsPainter.CupSize, paint));
        }

        for (var n = 1; n <= 3; n++)
        {
            var filled = n;
            sheet.Add(Diamonds(n), DiamondsSize.Width, DiamondsSize.Height, c => PaintDiamonds(c, filled));
        }
    }

    private static void PaintClosed(SKCanvas canvas)
    {
        Scaled(canvas, Size / MenuTilePainter.TileSize, MenuTilePainter.PaintLockedTile);

        // The padlock, half size, in the middle of the grey felt.
        const float scale = 0.55f;
        canvas.Save();
        canvas.Translate(Size / 2f - 60f * scale, Size / 2f - 70f * scale);
        canvas.Scale(scale);
        MenuIconPainter.PaintLock(canvas);
        canvas.Restore();
    }

    private static void Scaled(SKCanvas canvas, float scale, Action<SKCanvas> paint)
    {
        canvas.Save();
        canvas.Scale(scale);
        paint(canvas);
        canvas.Restore();
    }

    private static void PaintDiamonds(SKCanvas canvas, int filled)
    {
        var step = DiamondsSize.Width / 3f;
        for (var i = 0; i < 3; i++)
        {
            GemPainter.PaintGem(canvas, step * (i + 0.5f), DiamondsSize.Height / 2f, step * 0.92f, empty: i >= filled, sparkle: i < filled);
        }
    }
}
