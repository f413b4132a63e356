using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Screen;

/// <summary>
/// The "BoardSides" collection: one wide piece of the dark walnut table the board lies on, with the
/// board's shadow along its inner edge. It is seen only beside the board, so it is painted at a
/// coarser scale than the board art.
/// </summary>
public static class BoardSidesArt
{
    public const string CollectionName = "BoardSides";

    public const string Side = "TableSide";

    /// <summary>The piece's size in board units: wider than any window shows beside the board, taller than the board.</summary>
    public static readonly Vector2 SideSize = new(1600f, 1900f);

    /// <summary>Pixels per board unit of the table.</summary>
    public const float PixelsPerUnit = 0.75f;

    /// <summary>How far the board's shadow reaches across the table.</summary>
    public const float ShadowReach = 60f;

    internal const string PaintVersion = "board-sides-1";

    private static SpriteCollection? _collection;

    static BoardSidesArt() => GameStatics.OnReset(static () => _collection = null);

    public static SpriteCollection Collection => _collection ??= Build();

    public static SpriteCollection Build(string? cacheFolder = null)
    {
        var builder = new AtlasBuilder(CollectionName) { CacheFolder = cacheFolder };
        var width = (int)(SideSize.X * PixelsPerUnit);
        var height = (int)(SideSize.Y * PixelsPerUnit);
        builder.Add(Side, width, height, (canvas, _, _) =>
        {
            canvas.Scale(PixelsPerUnit);
            PaintSide(canvas);
        }, PaintVersion, unitsPerPixel: 1f / PixelsPerUnit);
        return builder.Build();
    }

    /// <summary>Walnut planks running along the board's edge; the board's shadow falls on the right-hand edge (the board side).</summary>
    private static void PaintSide(SKCanvas canvas)
    {
        var w = SideSize.X;
        var h = SideSize.Y;
        using var wood = Ink.Linear(new SKPoint(0, 0), new SKPoint(w, 0), [Ink.Rgb(46, 30, 20), Ink.Rgb(64, 42, 28), Ink.Rgb(58, 38, 25)]);
        canvas.DrawRect(new SKRect(0, 0, w, h), wood);

        // Planks 240 units wide, their grain running up the table.
        const float plank = 240f;
        var seam = Ink.Stroke(Ink.Rgb(24, 14, 8, 0.9f), 3f, SKStrokeCap.Butt);
        for (var i = 0; i * plank < w; i++)
        {
            var left = w - (i + 1) * plank;
            canvas.Save();
            canvas.RotateDegrees(90f);
            canvas.Translate(0f, -w);
            var rect = new SKRect(0f, i * plank, h, (i + 1) * plank);
            canvas.ClipRect(rect);
            Grain.Horizontal(canvas, rect, Ink.Rgb(28, 16, 10, 0.55f), Ink.Rgb(110, 76, 50, 0.35f), 401 + i * 17, density: 0.09f, wave: 3f);
            canvas.Restore();
            canvas.DrawLine(left, 0f, left, h, seam);
        }

        seam.Dispose();

        // The board's frame shades the table next to it.
        using var shadow = Ink.Linear(new SKPoint(w - ShadowReach, 0), new SKPoint(w, 0), [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(150)]);
        canvas.DrawRect(new SKRect(w - ShadowReach, 0, w, h), shadow);
    }
}
