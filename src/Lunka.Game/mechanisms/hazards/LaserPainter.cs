/*
 * Paints the laser's two pictures, the emitter and its beam, which Register adds to the sheet
 * under the names HazardTemplates looks up. The sizes are board units, and HazardArt passes the
 * housing radius and beam width on to the collider and the sliced sprite, so changing them changes
 * the game object too. At run time Laser casts a ray from the emitter's centre and stretches the
 * beam picture along it, while the emitter picture sits slightly in front and covers the beam's
 * start.
 */
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Mechanisms.Teleports;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// The laser: a round steel emitter on a square base, its ruby lens facing the emitter's own up
/// axis, and the beam, a red core in a soft glow that is sliced to stretch along its length. The
/// emitter's pivot is the lens, where the beam starts; the beam's pivot is its bottom middle.
/// </summary>
internal static class LaserPainter
{
    public const float HousingRadius = 24f;
    public const float BeamWidth = 22f;

    private const float EmitterSize = 76f;
    private const float BeamLength = 40f;

    private static readonly SKColor Ruby = Ink.Rgb(255, 40, 52);
    private static readonly SKColor RubyDark = Ink.Rgb(120, 0, 14);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("LaserEmitter", EmitterSize, EmitterSize, PaintEmitter);
        // The pivot at the bottom middle makes the beam grow only away from the emitter when Laser
        // sets its length. The borders keep 4 at each end unstretched, leaving 32 of the 40 to
        // stretch.
        sheet.Add("LaserBeam", BeamWidth, BeamLength, PaintBeam, new Vector2(0.5f, 0f), new Vector4(0f, 4f, 0f, 4f));
    }

    private static void PaintEmitter(SKCanvas canvas)
    {
        const float c = EmitterSize / 2f;
        var plate = new SKRect(c - 30f, c - 30f, c + 30f, c + 30f);
        using var plateShape = Ink.RoundRect(plate, 8f);
        Ink.DropShadow(canvas, plateShape, 0.45f, 3f, 0.9f);
        using var plateOutline = Ink.Stroke(Palette.Outline, 2.4f);
        // The outline goes under the fill, which covers its inner half and leaves 1.2 showing
        // outside the plate.
        canvas.DrawPath(plateShape, plateOutline);
        using var plateFill = Ink.Linear(new SKPoint(plate.Left, plate.Top), new SKPoint(plate.Right, plate.Bottom), [Palette.Steel, Palette.SteelDark]);
        canvas.DrawPath(plateShape, plateFill);
        foreach (var (x, y) in new[] { (plate.Left + 7f, plate.Top + 7f), (plate.Right - 7f, plate.Top + 7f), (plate.Left + 7f, plate.Bottom - 7f), (plate.Right - 7f, plate.Bottom - 7f) })
        {
            TeleportPainter.Stud(canvas, x, y, 2.6f);
        }

        // Black and yellow hazard stripes along the back edge.
        canvas.Save();
        var stripe = new SKRect(plate.Left + 14f, plate.Bottom - 10f, plate.Right - 14f, plate.Bottom - 3f);
        canvas.ClipRect(stripe);
        using var yellow = Ink.Fill(Ink.Rgb(250, 204, 40));
        canvas.DrawRect(stripe, yellow);
        using var black = Ink.Stroke(Ink.Rgb(30, 26, 20), 3.2f, SKStrokeCap.Butt);
        // Strokes start 10 before the band and run 10 past it so the slanted ends leave no bare
        // corners; the clip trims the excess. Each leans 7 across over the band's height of 7,
        // which gives 45 degrees.
        for (var x = stripe.Left - 10f; x < stripe.Right + 10f; x += 7f)
        {
            canvas.DrawLine(x, stripe.Bottom, x + 7f, stripe.Top, black);
        }

        // Without this the housing and lens would be clipped to the stripe band.
        canvas.Restore();

        // The light's centre is shifted up and left by about 12, so the disc's far edge is 36
        // away, still inside the gradient's radius of 38.4.
        using var housing = Ink.Radial(new SKPoint(c - 8f, c - 9f), HousingRadius * 1.6f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        using var housingOutline = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, HousingRadius + 1.5f, housingOutline);
        canvas.DrawCircle(c, c, HousingRadius, housing);
        using var groove = Ink.Stroke(Ink.WithAlpha(Palette.SteelDark, 0.7f), 1.2f);
        canvas.DrawCircle(c, c, HousingRadius - 6f, groove);

        // The lens points up the emitter (towards the canvas top), where the beam leaves.
        using var glow = Ink.Blurred(Ink.WithAlpha(Ruby, 0.7f), 5f);
        canvas.DrawCircle(c, c - 2f, 13f, glow);
        using var lens = Ink.Radial(new SKPoint(c - 3f, c - 5f), 11f, [Ink.Rgb(255, 220, 220), Ruby, RubyDark], [0f, 0.4f, 1f]);
        canvas.DrawCircle(c, c, 10f, lens);
        using var lensRim = Ink.Stroke(Palette.SteelDark, 1.6f);
        canvas.DrawCircle(c, c, 10.5f, lensRim);
        using var nozzle = Ink.Fill(Ink.Rgb(255, 250, 250, 0.9f));
        canvas.DrawCircle(c - 3f, c - 4f, 2.4f, nozzle);
    }

    private static void PaintBeam(SKCanvas canvas)
    {
        const float c = BeamWidth / 2f;
        var full = new SKRect(0f, 0f, BeamWidth, BeamLength);
        // Colour changes only across the width, never along the length, so stretching the beam
        // doesn't distort it. Both edges fade to nothing.
        using var glow = Ink.Linear(new SKPoint(0f, 0f), new SKPoint(BeamWidth, 0f),
            [Ink.WithAlpha(Ruby, 0f), Ink.WithAlpha(Ruby, 0.35f), Ink.WithAlpha(Ruby, 0.8f), Ink.WithAlpha(Ruby, 0.35f), Ink.WithAlpha(Ruby, 0f)],
            [0f, 0.25f, 0.5f, 0.75f, 1f]);
        canvas.DrawRect(full, glow);
        // The gradient spans exactly the 6-wide strip drawn below, so the near-white core fades
        // out at its sides and blends into the glow.
        using var core = Ink.Linear(new SKPoint(c - 3f, 0f), new SKPoint(c + 3f, 0f),
            [Ink.WithAlpha(Ink.Rgb(255, 150, 150), 0f), Ink.Rgb(255, 246, 246), Ink.WithAlpha(Ink.Rgb(255, 150, 150), 0f)]);
        canvas.DrawRect(new SKRect(c - 3f, 0f, c + 3f, BeamLength), core);
    }
}
