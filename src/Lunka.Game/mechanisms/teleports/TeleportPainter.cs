/*
 * Paints the pictures of the teleport gate and its exit gate in code and hands them to an art
 * sheet. Register gives the sheet a name, a size and a paint callback for each picture. Each
 * callback draws its layers from back to front, so the order of the draw calls decides what covers
 * what. The gate's whirl has its own method, while both gates share the brass ring and stud
 * helpers. Nothing is kept between calls: the geometry comes from constants and arguments.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// The teleport gate, seen from above: a violet swirl that sinks into a dark eye inside a studded
/// brass ring, with a faint halo out to where the gate starts to pull. The swirl's arms curl one
/// way, so the spinning gate reads as a whirlpool. The exit gate is a smaller brass ring with a
/// glowing lens and a chevron along its own x axis, the way it shoots the ball out.
/// </summary>
internal static class TeleportPainter
{
    public const float RingRadius = 74f;
    /// <summary>
    /// The exit's solid collider takes its radius from TeleportArt.ExitRadius, so ring and
    /// collision match only while the two values agree.
    /// </summary>
    public const float ExitRadius = 30f;

    /// <summary>
    /// Leaves a margin of 4 round the halo: 264 / 2 - 128.
    /// </summary>
    private const float GateSize = 264f;
    /// <summary>
    /// Equals the distance at which TeleportEnter shows a ball at normal size; change one without
    /// the other and the halo no longer marks the pull.
    /// </summary>
    private const float HaloRadius = 128f;
    private const int Arms = 5;
    private const int Studs = 8;

    private const float ExitWidth = 136f;
    private const float ExitHeight = 96f;
    /// <summary>
    /// The ring sits left of the middle to leave room for the chevrons on its right.
    /// </summary>
    private const float ExitCx = 48f;

    private static readonly SKColor Deep = Ink.Rgb(30, 14, 58);
    private static readonly SKColor Violet = Ink.Rgb(122, 62, 208);
    private static readonly SKColor Lilac = Ink.Rgb(196, 150, 255);
    private static readonly SKColor Glow = Ink.Rgb(150, 236, 255);

    public static void Register(ArtSheet sheet)
    {
        // TeleportTemplates asks for both pictures by these exact names.
        sheet.Add("TeleportGate", GateSize, GateSize, PaintGate);
        // The pivot is the ring's centre, 48 / 136 or about 0.35 of the width, not the picture's
        // middle. The exit object is rotated to its heading, and so the ring stays on its collider
        // while the chevrons swing round it.
        sheet.Add("TeleportExitGate", ExitWidth, ExitHeight, PaintExit, new System.Numerics.Vector2(ExitCx / ExitWidth, 0.5f));
    }

    private static void PaintGate(SKCanvas canvas)
    {
        const float c = GateSize / 2f;

        // The halo: where the gate begins to pull a ball, faint enough to read as light on the felt.
        using var halo = Ink.Radial(new SKPoint(c, c), HaloRadius,
            [Ink.WithAlpha(Lilac, 0f), Ink.WithAlpha(Lilac, 0.0f), Ink.WithAlpha(Lilac, 0.22f), Ink.WithAlpha(Lilac, 0.08f), Ink.WithAlpha(Lilac, 0f)],
            [0f, 0.5f, 0.62f, 0.85f, 1f]);
        canvas.DrawCircle(c, c, HaloRadius, halo);

        using (var ringShadow = Ink.Circle(c, c, RingRadius + 6f))
        {
            Ink.DropShadow(canvas, ringShadow, 0.45f, 4f, 1f);
        }

        // The ring's band covers radii 66 to 74, so a well of radius 67 tucks its edge under the
        // brass and leaves no gap.
        var inner = RingRadius - 7f;
        using var well = Ink.Radial(new SKPoint(c, c), inner, [Ink.Rgb(4, 2, 10), Deep, Violet, Ink.Mix(Violet, Lilac, 0.4f)], [0f, 0.35f, 0.8f, 1f]);
        canvas.DrawCircle(c, c, inner, well);

        // The clip keeps the swirl's wide, blurred strokes inside the well; without the restore it
        // would also cut off the ring and studs drawn next.
        canvas.Save();
        using var clip = Ink.Circle(c, c, inner);
        canvas.ClipPath(clip, antialias: true);
        PaintSwirl(canvas, c, inner);
        canvas.Restore();

        PaintBrassRing(canvas, c, c, RingRadius, 8f);
        for (var i = 0; i < Studs; i++)
        {
            // Half a step of offset puts the first stud at 22.5 degrees, with the others 45
            // degrees apart.
            var a = i * MathF.Tau / Studs + MathF.PI / Studs;
            Stud(canvas, c + MathF.Cos(a) * (RingRadius - 0.5f), c + MathF.Sin(a) * (RingRadius - 0.5f), 3.6f);
        }
    }

    private static void PaintSwirl(SKCanvas canvas, float c, float radius)
    {
        for (var arm = 0; arm < Arms; arm++)
        {
            var start = arm * MathF.Tau / Arms;
            using var path = Ink.Path(b =>
            {
                const int steps = 28;
                for (var s = 0; s <= steps; s++)
                {
                    var t = s / (float)steps;
                    // Each arm winds from 1.02 of the radius, just outside the clip so its blunt
                    // start is hidden, to 0.07 near the centre, turning 3.4 radians (about 195
                    // degrees) on the way.
                    var r = radius * (1.02f - 0.95f * t);
                    var a = start + t * 3.4f;
                    var x = c + MathF.Cos(a) * r;
                    var y = c + MathF.Sin(a) * r;
                    if (s == 0)
                    {
                        b.MoveTo(x, y);
                    }
                    else
                    {
                        b.LineTo(x, y);
                    }
                }
            });

            // A wide blurred stroke goes under a thin bright one, which makes the arm appear to
            // glow.
            using var soft = Ink.Stroke(Ink.WithAlpha(Lilac, 0.35f), 9f);
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            canvas.DrawPath(path, soft);
            using var bright = Ink.Stroke(Ink.WithAlpha(Ink.Mix(Lilac, Glow, 0.5f), 0.85f), 2.6f);
            canvas.DrawPath(path, bright);
        }

        // Glints of light caught in the whirl.
        using var glint = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.8f));
        for (var i = 0; i < 22; i++)
        {
            // For hash values from 0 to 1 the glints lie between 0.25 and 0.95 of the radius,
            // clear of the very centre and the rim.
            var r = radius * (0.25f + 0.7f * Ink.Hash(211, i));
            var a = Ink.Hash(212, i) * MathF.Tau;
            canvas.DrawCircle(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, 0.6f + 1.1f * Ink.Hash(213, i), glint);
        }

        // Drawn last so that it covers the inner ends of the arms; its edge fades to clear and
        // blends into the swirl.
        using var eye = Ink.Radial(new SKPoint(c, c), radius * 0.32f, [Ink.Rgb(0, 0, 0, 1f), Ink.Rgb(10, 4, 24, 0.9f), Ink.Rgb(10, 4, 24, 0f)]);
        canvas.DrawCircle(c, c, radius * 0.32f, eye);
    }

    private static void PaintExit(SKCanvas canvas)
    {
        const float cy = ExitHeight / 2f;

        // The chevrons along +x: the way the ball comes out.
        for (var i = 0; i < 3; i++)
        {
            // Starts 12 beyond the ring's edge: the chevrons begin at x = 90, 107 and 124.
            var x = ExitCx + ExitRadius + 12f + i * 17f;
            using var chevron = Ink.Path(b =>
            {
                b.MoveTo(x, cy - 13f);
                b.LineTo(x + 11f, cy);
                b.LineTo(x, cy + 13f);
            });
            using var glow = Ink.Stroke(Ink.WithAlpha(Glow, 0.35f - i * 0.08f), 8f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.DrawPath(chevron, glow);
            // Opacity drops with distance from the ring: 0.95, 0.70, then 0.45.
            using var line = Ink.Stroke(Ink.WithAlpha(Ink.Mix(Glow, SKColors.White, 0.4f), 0.95f - i * 0.25f), 3.5f);
            canvas.DrawPath(chevron, line);
        }

        using (var shadow = Ink.Circle(ExitCx, cy, ExitRadius))
        {
            Ink.DropShadow(canvas, shadow, 0.45f, 3f, 0.8f);
        }

        // The gradient's centre is shifted up and left to agree with the light on the brass ring.
        using var lens = Ink.Radial(new SKPoint(ExitCx - 5f, cy - 6f), ExitRadius, [SKColors.White, Glow, Ink.Rgb(40, 150, 200), Deep], [0f, 0.25f, 0.7f, 1f]);
        canvas.DrawCircle(ExitCx, cy, ExitRadius - 5f, lens);
        PaintBrassRing(canvas, ExitCx, cy, ExitRadius, 6f);
        for (var i = 0; i < 4; i++)
        {
            // Studs sit on the diagonals, at radius 27, the middle of the 6 wide band.
            var a = i * MathF.Tau / 4f + MathF.PI / 4f;
            Stud(canvas, ExitCx + MathF.Cos(a) * (ExitRadius - 3f), cy + MathF.Sin(a) * (ExitRadius - 3f), 2.2f);
        }
    }

    /// <summary>A brass ring whose outer edge is <paramref name="radius"/>, lit from the top left.</summary>
    public static void PaintBrassRing(SKCanvas canvas, float cx, float cy, float radius, float width)
    {
        using var outline = Ink.Stroke(Palette.Outline, width + 3f);
        // A stroke straddles its circle, so the radius is reduced by half the width to put the
        // brass's outer edge at the given radius. The outline, 3 wider, shows 1.5 on either side
        // and therefore reaches slightly past that radius.
        canvas.DrawCircle(cx, cy, radius - width / 2f, outline);
        using var brass = Ink.Stroke(Palette.Brass, width);
        brass.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - radius, cy - radius), new SKPoint(cx + radius, cy + radius),
            [Palette.BrassLight, Palette.Brass, Palette.BrassDark], null, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, radius - width / 2f, brass);
        using var shine = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.5f), 1.2f);
        // Skia measures angles clockwise from the right, so 195 plus a sweep of 70 degrees runs
        // from the left almost to the top.
        using var arc = Ink.Path(b => b.AddArc(new SKRect(cx - radius + width * 0.35f, cy - radius + width * 0.35f, cx + radius - width * 0.35f, cy + radius - width * 0.35f), 195f, 70f));
        canvas.DrawPath(arc, shine);
    }

    /// <summary>
    /// The dark rim extends 0.8 beyond the given radius; the head's highlight is offset up and left
    /// like the ring's.
    /// </summary>
    public static void Stud(SKCanvas canvas, float x, float y, float r)
    {
        using var rim = Ink.Fill(Ink.WithAlpha(Palette.Outline, 0.8f));
        canvas.DrawCircle(x, y, r + 0.8f, rim);
        using var head = Ink.Radial(new SKPoint(x - r * 0.4f, y - r * 0.4f), r * 1.5f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(x, y, r, head);
    }
}
