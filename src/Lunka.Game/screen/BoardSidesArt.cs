using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Screen;

/// <summary>
/// The "BoardSides" collection: the dark walnut table the board lies on, as a square of planks laid
/// edge to edge as often as a window needs, and the soft shadow the board's frame casts on it.
/// </summary>
public static class BoardSidesArt
{
    public const string CollectionName = "BoardSides";

    public const string Planks = "TablePlanks";

    public const string Shadow = "TableShadow";

    /// <summary>The square of planks, in board units: two planks across, one plank length up.</summary>
    public const float PlanksSize = 480f;

    /// <summary>How far the board's shadow reaches across the table, and the height of its frame.</summary>
    public const float ShadowReach = 70f;
    public const float ShadowHeight = 32f;

    internal const string PaintVersion = "board-sides-1";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, Register);

    private static void Register(ArtSheet sheet)
    {
        sheet.Add(Planks, PlanksSize, PlanksSize, PaintPlanks);
        sheet.Add(Shadow, ShadowReach, ShadowHeight, PaintShadow);
    }

    /// <summary>Two planks with their grain running up the table; a butt joint along the top, where the next square starts.</summary>
    private static void PaintPlanks(SKCanvas canvas)
    {
        const float s = PlanksSize;
        const float plank = s / 2f;
        for (var i = 0; i < 2; i++)
        {
            var left = i * plank;
            var tone = i == 0 ? Ink.Rgb(60, 40, 26) : Ink.Rgb(52, 34, 22);
            using var wood = Ink.Linear(new SKPoint(left, 0), new SKPoint(left + plank, 0), [Ink.Mix(tone, SKColors.Black, 0.15f), tone, Ink.Mix(tone, SKColors.Black, 0.1f)]);
            canvas.DrawRect(new SKRect(left, 0, left + plank, s), wood);

            // Grain along the plank: draw it sideways, then turn it up the plank.
            canvas.Save();
            canvas.ClipRect(new SKRect(left, 0, left + plank, s));
            canvas.Translate(left + plank, 0f);
            canvas.RotateDegrees(90f);
            Grain.Horizontal(canvas, new SKRect(0f, 0f, s, plank), Ink.Rgb(26, 15, 9, 0.6f), Ink.Rgb(118, 82, 54, 0.35f), 401 + i * 17, density: 0.1f, wave: 2.5f);
            canvas.Restore();
        }

        using var seam = Ink.Stroke(Ink.Rgb(20, 12, 6, 0.9f), 2.5f, SKStrokeCap.Butt);
        canvas.DrawLine(plank, 0f, plank, s, seam);
        canvas.DrawLine(0f, 1.2f, s, 1.2f, seam);
        using var edge = Ink.Stroke(Ink.Rgb(20, 12, 6, 0.7f), 2f, SKStrokeCap.Butt);
        canvas.DrawLine(1f, 0f, 1f, s, edge);
    }

    /// <summary>Dark at the board (the right edge), fading out across the table.</summary>
    private static void PaintShadow(SKCanvas canvas)
    {
        using var shade = Ink.Linear(new SKPoint(0, 0), new SKPoint(ShadowReach, 0), [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(70), SKColors.Black.WithAlpha(170)], [0f, 0.6f, 1f]);
        canvas.DrawRect(new SKRect(0, 0, ShadowReach, ShadowHeight), shade);
    }
}
