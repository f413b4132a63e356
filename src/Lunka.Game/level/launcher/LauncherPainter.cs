using Lunka.Game.Art;
using SkiaSharp;
using G = Lunka.Game.Level.Launcher.LauncherGeometry;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// The elastic launcher from above: a sturdy wooden Y fork with brass caps, a red rubber band and a
/// leather pouch; twenty frames from fully drawn to relaxed, all on one canvas with the fork still.
/// Also the power bar beside it and the faint ring that shows where to drag to turn it.
/// </summary>
internal static class LauncherPainter
{
    private const float Cx = G.CanvasWidth / 2f;
    private const float Cy = G.CanvasHeight / 2f;
    private const float ArmWidth = 26f;
    private const float HandleWidth = 36f;

    public static void Register(ArtSheet sheet)
    {
        for (var frame = 1; frame <= LauncherFrames.Rest; frame++)
        {
            var pull = G.Pull(frame);
            sheet.Add(LauncherFrames.Starter(frame), G.CanvasWidth, G.CanvasHeight, c => PaintLauncher(c, pull));
        }

        for (var n = 0; n <= LauncherFrames.PowerSegments; n++)
        {
            var lit = n == 0 ? 0 : LauncherFrames.PowerSegments + 1 - n;
            sheet.Add(LauncherFrames.Indicator(n), G.PowerBarWidth, G.PowerBarHeight, c => PaintPowerBar(c, lit));
        }

        const float ring = (G.RotateAreaRadius + 15f) * 2f;
        sheet.Add("RotateArea", ring, ring, PaintRotateArea);
    }

    /// <summary>A point given in units from the pivot (y up) on the launcher's canvas.</summary>
    private static SKPoint At(float x, float y) => new(Cx + x, Cy - y);

    private static void PaintLauncher(SKCanvas canvas, float pull)
    {
        var pouch = At(0f, G.TipY - G.PullDistance * pull);
        var leftTip = At(-G.TipX, G.TipY);
        var rightTip = At(G.TipX, G.TipY);

        // Shadows first, in one layer so overlapping parts do not darken twice.
        using (var layer = new SKPaint { Color = SKColors.Black.WithAlpha(96) })
        {
            canvas.SaveLayer(layer);
            using var soft = Ink.Shadow(1f, 4f);
            canvas.Save();
            canvas.Translate(Ink.ShadowOffset.X * 1.4f, Ink.ShadowOffset.Y * 1.4f);
            ForkStrokes(canvas, soft, 2f);
            canvas.DrawCircle(leftTip, G.CapRadius, soft);
            canvas.DrawCircle(rightTip, G.CapRadius, soft);
            canvas.Restore();

            // The band and pouch ride on the posts' tops, so their shadow falls farther.
            canvas.Save();
            canvas.Translate(Ink.ShadowOffset.X * 2.6f, Ink.ShadowOffset.Y * 2.6f);
            using var band = Ink.Stroke(SKColors.Black, 7f);
            band.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            canvas.DrawLine(leftTip, new SKPoint(pouch.X - G.PouchHalfWidth, pouch.Y), band);
            canvas.DrawLine(rightTip, new SKPoint(pouch.X + G.PouchHalfWidth, pouch.Y), band);
            using var pouchPath = PouchPath(pouch, pull);
            canvas.DrawPath(pouchPath, soft);
            canvas.Restore();
            canvas.Restore();
        }

        PaintFork(canvas);
        PaintCap(canvas, leftTip);
        PaintCap(canvas, rightTip);
        PaintBand(canvas, leftTip, rightTip, pouch, pull);
        PaintPouch(canvas, pouch, pull);
        PaintKnot(canvas, leftTip);
        PaintKnot(canvas, rightTip);
    }

    private static void ForkStrokes(SKCanvas canvas, SKPaint paint, float extra)
    {
        var strokeWidth = paint.StrokeWidth;
        var style = paint.Style;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeWidth = HandleWidth + extra;
        canvas.DrawLine(At(0f, -4f), At(0f, G.HandleBottomY + HandleWidth / 2f), paint);
        paint.StrokeWidth = ArmWidth + extra;
        using (var left = ArmPath(-1f))
        {
            canvas.DrawPath(left, paint);
        }

        using (var right = ArmPath(1f))
        {
            canvas.DrawPath(right, paint);
        }

        paint.StrokeWidth = strokeWidth;
        paint.Style = style;
    }

    private static SKPath ArmPath(float side)
    {
        return Ink.Path(b =>
        {
            b.MoveTo(At(side * 4f, -6f));
            b.CubicTo(At(side * 16f, 26f), At(side * 74f, 46f), At(side * G.TipX, G.TipY));
        });
    }

    private static void PaintFork(SKCanvas canvas)
    {
        using var outline = Ink.Stroke(Palette.Outline, 1f);
        ForkStrokes(canvas, outline, 4f);

        canvas.SaveLayer();
        using var wood = Ink.Linear(At(-G.TipX, G.TipY), At(G.TipX, G.HandleBottomY), [Palette.OakLight, Palette.Oak, Palette.OakDark]);
        wood.Style = SKPaintStyle.Stroke;
        ForkStrokes(canvas, wood, 0f);

        // Everything below only lands on the wood (SrcATop), which keeps it inside the fork's outline.
        using var grain = Ink.Stroke(Ink.WithAlpha(Palette.OakDark, 0.45f), 0.9f);
        grain.BlendMode = SKBlendMode.SrcATop;
        for (var i = 0; i < 9; i++)
        {
            var dx = (i - 4) * 3.4f + (Ink.Hash(3, i) - 0.5f) * 1.6f;
            canvas.Save();
            canvas.Translate(dx, 0f);
            canvas.DrawLine(At(0f, -2f), At(0f, G.HandleBottomY + 6f), grain);
            using (var left = ArmPath(-1f))
            {
                canvas.DrawPath(left, grain);
            }

            using (var right = ArmPath(1f))
            {
                canvas.DrawPath(right, grain);
            }

            canvas.Restore();
        }

        using var sheen = Ink.Stroke(Ink.WithAlpha(Palette.OakLight, 0.55f), 1f);
        sheen.BlendMode = SKBlendMode.SrcATop;
        sheen.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        canvas.Save();
        canvas.Translate(-5f, -3f);
        ForkStrokes(canvas, sheen, -ArmWidth * 0.6f);
        canvas.Restore();

        using var shade = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.45f), 1f);
        shade.BlendMode = SKBlendMode.SrcATop;
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        canvas.Save();
        canvas.Translate(7f, 5f);
        ForkStrokes(canvas, shade, -ArmWidth * 0.5f);
        canvas.Restore();

        // A brass band where the arms meet the handle.
        using var collar = Ink.Linear(At(-HandleWidth / 2f, 0f), At(HandleWidth / 2f, 0f), [Palette.BrassDark, Palette.BrassLight, Palette.Brass, Palette.BrassDark], [0f, 0.3f, 0.6f, 1f]);
        collar.BlendMode = SKBlendMode.SrcATop;
        canvas.DrawRect(new SKRect(Cx - HandleWidth, Cy + 14f, Cx + HandleWidth, Cy + 24f), collar);
        using var collarEdge = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.6f), 1.2f);
        collarEdge.BlendMode = SKBlendMode.SrcATop;
        canvas.DrawLine(Cx - HandleWidth, Cy + 14f, Cx + HandleWidth, Cy + 14f, collarEdge);
        canvas.DrawLine(Cx - HandleWidth, Cy + 24f, Cx + HandleWidth, Cy + 24f, collarEdge);
        canvas.Restore();
    }

    private static void PaintCap(SKCanvas canvas, SKPoint centre)
    {
        using var rim = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(centre, G.CapRadius + 1.5f, rim);
        using var metal = Ink.Radial(new SKPoint(centre.X - 6f, centre.Y - 6f), G.CapRadius * 1.7f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawCircle(centre, G.CapRadius, metal);
        using var groove = Ink.Stroke(Ink.WithAlpha(Palette.BrassDark, 0.7f), 1.6f);
        canvas.DrawCircle(centre, G.CapRadius * 0.62f, groove);
        using var glint = Ink.Blurred(SKColors.White.WithAlpha(200), 1.5f);
        canvas.DrawOval(new SKRect(centre.X - 10f, centre.Y - 11f, centre.X - 3f, centre.Y - 6f), glint);
    }

    private static void PaintBand(SKCanvas canvas, SKPoint leftTip, SKPoint rightTip, SKPoint pouch, float pull)
    {
        // A stretched band gets thinner.
        var width = 8f - 3f * pull;
        var leftEnd = new SKPoint(pouch.X - G.PouchHalfWidth + 2f, pouch.Y);
        var rightEnd = new SKPoint(pouch.X + G.PouchHalfWidth - 2f, pouch.Y);
        using var dark = Ink.Stroke(Palette.RubberDark, width + 3f);
        using var rubber = Ink.Stroke(Palette.Rubber, width);
        using var shine = Ink.Stroke(Ink.Rgb(255, 150, 120, 0.6f), width * 0.3f);
        foreach (var paint in new[] { dark, rubber })
        {
            canvas.DrawLine(leftTip, leftEnd, paint);
            canvas.DrawLine(rightTip, rightEnd, paint);
        }

        canvas.Save();
        canvas.Translate(-0.6f, -width * 0.22f);
        canvas.DrawLine(leftTip, leftEnd, shine);
        canvas.DrawLine(rightTip, rightEnd, shine);
        canvas.Restore();
    }

    private static SKPath PouchPath(SKPoint centre, float pull)
    {
        // The pouch cups around the ball's back as it is drawn; relaxed it lies flat.
        var sag = 7f * pull;
        var half = G.PouchHalfWidth;
        return Ink.Path(b =>
        {
            b.MoveTo(centre.X - half, centre.Y - 7f);
            b.QuadTo(centre.X, centre.Y - 7f + 2f * sag, centre.X + half, centre.Y - 7f);
            b.QuadTo(centre.X + half + 3f, centre.Y, centre.X + half - 2f, centre.Y + 7f);
            b.QuadTo(centre.X, centre.Y + 11f + 2f * sag, centre.X - half + 2f, centre.Y + 7f);
            b.QuadTo(centre.X - half - 3f, centre.Y, centre.X - half, centre.Y - 7f);
            b.Close();
        });
    }

    private static void PaintPouch(SKCanvas canvas, SKPoint centre, float pull)
    {
        using var path = PouchPath(centre, pull);
        using var edge = Ink.Stroke(Palette.LeatherDark, 3f);
        canvas.DrawPath(path, edge);
        using var leather = Ink.Linear(new SKPoint(centre.X, centre.Y - 8f), new SKPoint(centre.X, centre.Y + 12f), [Ink.Mix(Palette.Leather, SKColors.White, 0.2f), Palette.Leather, Palette.LeatherDark]);
        canvas.DrawPath(path, leather);

        // Stitching along the pouch's edge.
        using var stitch = Ink.Stroke(Ink.Rgb(240, 214, 170, 0.85f), 1.1f, SKStrokeCap.Butt);
        stitch.PathEffect = SKPathEffect.CreateDash([3f, 2.5f], 0f);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        var sag = 7f * pull;
        using var inner = Ink.Path(b =>
        {
            b.MoveTo(centre.X - G.PouchHalfWidth + 4f, centre.Y - 3.5f);
            b.QuadTo(centre.X, centre.Y - 3.5f + 2f * sag, centre.X + G.PouchHalfWidth - 4f, centre.Y - 3.5f);
        });
        canvas.DrawPath(inner, stitch);
        canvas.Restore();
    }

    private static void PaintKnot(SKCanvas canvas, SKPoint tip)
    {
        using var dark = Ink.Fill(Palette.RubberDark);
        canvas.DrawCircle(tip, 6.5f, dark);
        using var rubber = Ink.Radial(new SKPoint(tip.X - 2f, tip.Y - 2f), 7f, [Ink.Rgb(236, 110, 84), Palette.Rubber]);
        canvas.DrawCircle(tip, 5f, rubber);
    }

    private static void PaintPowerBar(SKCanvas canvas, int lit)
    {
        // The arc's centre is the launcher's pivot, left of this picture.
        var centre = new SKPoint(-G.PowerBarLeft, G.PowerBarHeight / 2f);
        var r = G.PowerBarRadius;
        var oval = new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r);

        using (var track = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.8f), G.PowerBarThickness + 10f))
        using (var path = Ink.Path(b => b.AddArc(oval, -G.PowerBarHalfSpanDegrees - 1.5f, 2f * G.PowerBarHalfSpanDegrees + 3f)))
        {
            canvas.DrawPath(path, track);
            using var inside = Ink.Stroke(Ink.Rgb(34, 24, 18), G.PowerBarThickness + 5f);
            canvas.DrawPath(path, inside);
        }

        for (var segment = 1; segment <= LauncherFrames.PowerSegments; segment++)
        {
            var start = G.SegmentStartDegrees(segment) - 0.8f;
            var sweep = -(G.SegmentSweepDegrees - 1.6f);
            var hue = 120f * (LauncherFrames.PowerSegments - segment) / (LauncherFrames.PowerSegments - 1);
            var colour = SKColor.FromHsv(hue, 88f, 98f);
            var inner = r - G.PowerBarThickness / 2f;
            var outer = r + G.PowerBarThickness / 2f;
            using var sector = Ink.Path(b =>
            {
                b.AddArc(new SKRect(centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer), start, sweep);
                b.ArcTo(new SKRect(centre.X - inner, centre.Y - inner, centre.X + inner, centre.Y + inner), start + sweep, -sweep, false);
                b.Close();
            });

            if (segment <= lit)
            {
                using var glow = Ink.Blurred(colour.WithAlpha(150), 3.5f);
                canvas.DrawPath(sector, glow);
                canvas.Save();
                canvas.ClipPath(sector, antialias: true);
                using var plain = Ink.Linear(new SKPoint(centre.X + inner, 0f), new SKPoint(centre.X + outer, 0f), [Ink.Mix(colour, SKColors.White, 0.5f), colour, Ink.Mix(colour, SKColors.Black, 0.2f)]);
                canvas.DrawPaint(plain);
                canvas.Restore();
                using var rim = Ink.Stroke(Ink.Mix(colour, SKColors.Black, 0.45f), 1f);
                canvas.DrawPath(sector, rim);
            }
            else
            {
                using var off = Ink.Fill(colour.WithAlpha(44));
                canvas.DrawPath(sector, off);
                using var rim = Ink.Stroke(colour.WithAlpha(80), 1f);
                canvas.DrawPath(sector, rim);
            }
        }
    }

    private static void PaintRotateArea(SKCanvas canvas)
    {
        var c = (G.RotateAreaRadius + 15f);
        var r = G.RotateAreaRadius;
        using var band = Ink.Stroke(SKColors.White.WithAlpha(34), 16f);
        canvas.DrawCircle(c, c, r, band);
        using var edge = Ink.Stroke(SKColors.White.WithAlpha(80), 1.5f);
        canvas.DrawCircle(c, c, r - 8f, edge);
        canvas.DrawCircle(c, c, r + 8f, edge);

        using var tick = Ink.Stroke(SKColors.White.WithAlpha(70), 1.5f);
        for (var i = 0; i < 36; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 36f);
            canvas.DrawLine(c + cos * (r - 4f), c + sin * (r - 4f), c + cos * (r + 4f), c + sin * (r + 4f), tick);
        }

        // Curved double arrows on either side say "drag round".
        using var arrow = Ink.Stroke(SKColors.White.WithAlpha(160), 4f);
        using var head = Ink.Fill(SKColors.White.WithAlpha(160));
        var oval = new SKRect(c - r, c - r, c + r, c + r);
        foreach (var middle in new[] { 180f, 0f })
        {
            using var path = Ink.Path(b =>
            {
                b.AddArc(oval, middle - 14f, 28f);
            });
            canvas.DrawPath(path, arrow);
            ArrowHead(canvas, c, r, middle - 17f, -1f, head);
            ArrowHead(canvas, c, r, middle + 17f, 1f, head);
        }
    }

    private static void ArrowHead(SKCanvas canvas, float c, float r, float degrees, float direction, SKPaint paint)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var tip = new SKPoint(c + cos * r, c + sin * r);
        var tangent = new SKPoint(-sin * direction, cos * direction);
        var normal = new SKPoint(cos, sin);
        using var path = Ink.Path(b =>
        {
            b.MoveTo(tip.X + tangent.X * 6f, tip.Y + tangent.Y * 6f);
            b.LineTo(tip.X - tangent.X * 6f + normal.X * 8f, tip.Y - tangent.Y * 6f + normal.Y * 8f);
            b.LineTo(tip.X - tangent.X * 6f - normal.X * 8f, tip.Y - tangent.Y * 6f - normal.Y * 8f);
            b.Close();
        });
        canvas.DrawPath(path, paint);
    }
}
