/*
 * Paints a fixed mock level onto a Skia surface and saves it as a PNG with three close-up crops.
 * Write draws from back to front, so the order of its calls decides what covers what: felt, walls
 * and pieces, launcher and aim path, border, then the counters and buttons. Pictures are fetched
 * by name through one Frames object, which WriteResults borrows for a second picture of the
 * results window. That second picture is made only for the kind "Board". A name missing from the
 * collection throws and ends the run.
 */
using System.Numerics;
using Lunka.Game.Level.Launcher;
using SkiaSharp;

namespace Lunka.ArtSheet;

/// <summary>A mock level built from the painted frames (sliced, turned and scaled as the game would), to judge them together.</summary>
internal static class BoardPreview
{
    /// <summary>
    /// One canvas pixel stands for one board unit, with the origin at the top left and y growing
    /// downwards, so the positions below can be read straight off the saved picture.
    /// </summary>
    private const int Width = 2048;
    private const int Height = 1536;

    public static void Write(Lunka.Engine.Drawing.SpriteCollection collection, string kind, string path)
    {
        using var frames = new Frames(collection);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Black);
        frames.DrawSliced(c, kind + "_Felt", Width / 2f, Height / 2f, Width, Height);

        // Modulate multiplies each channel by the colour given: 120, 255, 140 keeps green whole
        // and cuts red to about 47% and blue to about 55%. The faint paint leaves the colours
        // alone and brings opacity down to 140/255, about 55%.
        using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(120, 255, 140), SKBlendMode.Modulate) };
        using var faint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(255, 255, 255, 140), SKBlendMode.Modulate) };

        frames.DrawSliced(c, "DebugZone", 1150, 760, 320, 180);
        frames.DrawSliced(c, "Wall", 700, 420, 620, 30);
        // The wall above is 620 long and centred on 700, so its ends lie at 390 and 1010, where
        // these two corners are centred.
        frames.Draw(c, "WallCorner", 390, 420, 30f / 40f);
        frames.Draw(c, "WallCorner", 1010, 420, 30f / 40f);
        frames.DrawSliced(c, "Wall", 1340, 760, 520, 24, 90f);
        frames.DrawSliced(c, "WallMetal", 980, 1180, 700, 36, -12f);
        frames.DrawSliced(c, "WallMetal", 1750, 300, 260, 20, 45f);
        frames.DrawSliced(c, "WoodenHit", 1600, 470, 170, 110);
        frames.DrawSliced(c, "WoodenHit", 1720, 1120, 96, 96, 20f);

        frames.Draw(c, "LunkaGlow", 1760, 760);
        frames.Draw(c, "LunkaHole", 1760, 760);
        frames.Draw(c, "LunkaClose4", 1560, 1330);
        frames.Draw(c, "LunkaClose7", 1420, 1330);

        frames.Draw(c, "Almaz", 1180, 300);
        frames.Draw(c, "AlmazSparkle", 1195, 285);
        frames.Draw(c, "Almaz", 1480, 980);
        frames.Draw(c, "Almaz", 560, 640);

        frames.Draw(c, "SandStep", 640, 1300);
        frames.Draw(c, "SandStep", 700, 1330, 1f, 25f);
        for (var i = 0; i < 7; i++)
        {
            // Opacity climbs from 40 at the tail to 40 + 6 * 25 = 190 beside the ball, which still
            // fits a byte. The steps rise 4 for every 34 across, a slope of about 7 degrees, hence
            // the turn of -7.
            using var fade = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(255, 255, 255, (byte)(40 + i * 25)), SKBlendMode.Modulate) };
            frames.Draw(c, "BallStep", 700 + i * 34, 250 - i * 4, 1f, -7f, fade);
        }

        frames.Draw(c, "BallShadow", 952, 226);
        frames.Draw(c, "Ball05", 940, 214);

        // The launcher, aimed up and to the right, with the ball in its pouch and the power bar beside it.
        var launcher = new Vector2(360, 1120);
        // Degrees clockwise from straight up, since the canvas has y pointing down. The same value
        // turns the launcher here and gives the direction of the dots below, so the two stay in
        // line.
        const float aim = 30f;
        const int frame = 6;
        c.Save();
        c.Translate(launcher.X, launcher.Y);
        c.RotateDegrees(aim);
        frames.Draw(c, "RotateArea", 0, 0);
        frames.Draw(c, LauncherFrames.Starter(frame), 0, 0);
        var pouch = LauncherGeometry.PouchOffset(frame);
        // The geometry offsets have y pointing up and the canvas has it pointing down, so y is
        // negated. Drawing inside the rotated canvas carries the ball and the power bar round with
        // the launcher.
        frames.Draw(c, "PouchBall", pouch.X, -pouch.Y);
        var bar = LauncherGeometry.PowerBarOffset;
        frames.Draw(c, LauncherFrames.Indicator(frame), bar.X, -bar.Y);
        c.Restore();

        // The canvas turn has been undone by now, so the direction is worked out by hand: 30
        // degrees gives (0.5, -0.87), up and to the right. The first dot, 160 units out, lands
        // near (440, 981).
        var dir = new Vector2(MathF.Sin(aim * MathF.PI / 180f), -MathF.Cos(aim * MathF.PI / 180f));
        for (var i = 0; i < 12; i++)
        {
            var p = launcher + dir * (160 + i * 38);
            frames.Draw(c, "PathDot", p.X, p.Y, 1f - i * 0.04f, 0f, tint);
        }

        // Continues the spacing of the dots to where a thirteenth would be, plus 10 units: 160 +
        // 456 + 10 = 626 from the launcher, near (673, 578).
        var target = launcher + dir * (160 + 12 * 38 + 10);
        frames.Draw(c, "TargetPoint", target.X, target.Y, 1f, 0f, tint);

        // Drawn after the pieces so that the border lies over whatever reaches the edge, and
        // before the counters and buttons so that they stay on top.
        frames.DrawSliced(c, kind + "_Frame", Width / 2f, Height / 2f, Width, Height);

        frames.Draw(c, "LifeBig", 110, 110);
        frames.Draw(c, "LifeSmall", 165, 110);
        frames.Draw(c, "LifeSmall", 200, 110);
        frames.Draw(c, "LifeEmpty", 235, 110);
        frames.Draw(c, "LifeEmpty", 270, 110);

        frames.Draw(c, "ButtonRound", 1900, 120, 100f / 128f);
        frames.Draw(c, "IconPause", 1900, 118);
        frames.Draw(c, "ButtonRound", 1780, 120, 100f / 128f);
        frames.Draw(c, "IconRestart", 1780, 118);
        frames.Draw(c, "ButtonRound", 1660, 120, 100f / 128f, 0f, faint);
        frames.Draw(c, "IconMenuSmall", 1660, 118);

        ContactSheet.Save(surface, path);
        var stem = Path.ChangeExtension(path, null);
        ContactSheet.SaveCrop(surface, new SKRectI(60, 800, 760, 1400), stem + "-launcher.png");
        ContactSheet.SaveCrop(surface, new SKRectI(1300, 0, 2048, 600), stem + "-corner.png");
        ContactSheet.SaveCrop(surface, new SKRectI(1300, 600, 2048, 1400), stem + "-hole.png");

        // The results picture has one fixed file name, so a single kind writes it; otherwise each
        // board would replace the last one's.
        if (kind == "Board")
        {
            WriteResults(frames, kind, Path.Combine(Path.GetDirectoryName(path) ?? ".", "level-results.png"));
        }
    }

    /// <summary>
    /// Uses the caller's Frames, so atlas pages already turned into images are not made again, and
    /// leaves disposing it to the caller.
    /// </summary>
    private static void WriteResults(Frames frames, string kind, string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        frames.DrawSliced(c, kind + "_Felt", Width / 2f, Height / 2f, Width, Height);
        frames.DrawSliced(c, kind + "_Frame", Width / 2f, Height / 2f, Width, Height);
        // Black at 110/255 darkens the finished board by about 43%. It goes on before the window,
        // which therefore keeps its full brightness.
        using var dim = new SKPaint { Color = new SKColor(0, 0, 0, 110) };
        c.DrawRect(0, 0, Width, Height, dim);

        frames.DrawSliced(c, "WindowPanel", 1024, 760, 1300, 1000);
        frames.Draw(c, "CupBronze", 700, 560);
        frames.Draw(c, "CupGold", 1024, 520, 1.2f);
        frames.Draw(c, "CupSilver", 1348, 560);
        frames.Draw(c, "CupNone", 1560, 900, 0.8f);
        frames.Draw(c, "DiamondFull", 884, 860);
        frames.Draw(c, "DiamondFull", 1024, 860);
        frames.Draw(c, "DiamondEmpty", 1164, 860);
        string[] icons = ["IconMenu", "IconReplay", "IconNext"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres fall at 764, 1024 and 1284, symmetrical about the window's centre at 1024.
            // The last button is 220 wide instead of 128; slicing stretches its middle and leaves
            // the ends in shape.
            var x = 764 + i * 260;
            frames.DrawSliced(c, "ButtonRound", x, 1100, i == 2 ? 220 : 128, 128);
            frames.Draw(c, icons[i], x, 1096);
        }

        ContactSheet.Save(surface, path);
    }
}
