/*
 * Checks the painted level pictures against the names, positions and sizes the level code relies
 * on. The class fixture paints the collection once and the tests only read it, so no test depends
 * on another having run. Tests about position look pixels up in board units from the pivot, with y
 * up, which ties a picture to the launcher geometry instead of to its place in the atlas. The
 * cache test alone builds collections of its own, in a temporary folder, and compares them with
 * the shared one.
 */
using System.Globalization;
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Launcher;

namespace Lunka.Game.Tests.Level;

public sealed class LevelArtTests(LevelArtFixture art) : IClassFixture<LevelArtFixture>
{
    /// <summary>The names the level code and templates ask for, written out here rather than taken from the painters.</summary>
    public static IEnumerable<string> ContractNames()
    {
        // Both ends are included, hence the + 1: Run("Starter", 1, 20, "00") gives Starter01 to
        // Starter20. The format decides the padding, so "00" gives Ball00 where "0" gives Color0.
        static IEnumerable<string> Run(string prefix, int from, int to, string format) =>
            Enumerable.Range(from, to - from + 1).Select(i => prefix + i.ToString(format, CultureInfo.InvariantCulture));

        return Run("Ball", 0, 15, "00")
            .Concat(["BallShadow", "BallStep", "SandStep", "PouchBall"])
            .Concat(Run("Starter", 1, 20, "00"))
            .Concat(Run("Color", 0, 14, "0"))
            .Concat(["RotateArea", "PathDot", "TargetPoint", "LunkaHole", "LunkaGlow"])
            .Concat(Run("LunkaClose", 0, 7, "0"))
            .Concat(["LifeSmall", "LifeBig", "LifeEmpty"])
            .Concat(["Board_Felt", "Board2_Felt", "Board3_Felt", "Board_Frame", "Board2_Frame", "Board3_Frame"])
            .Concat(["Wall", "WallMetal", "WallCorner", "WoodenHit", "Almaz", "AlmazSparkle"])
            .Concat(["WindowPanel", "CupGold", "CupSilver", "CupBronze", "CupNone", "DiamondFull", "DiamondEmpty"])
            .Concat(["ButtonRound", "IconMenu", "IconReplay", "IconNext", "IconRestart", "IconPause", "IconMenuSmall", "DebugZone"])
            .Concat(["HelpNotepad", "HelpRing", "HelpRule", "HelpFinger", "HelpCursor", "HelpArrowRight", "HelpArrowLeft", "HelpArrowDown"])
            .Concat(["CheckBox", "CheckMark", "SideRail"]);
    }

    [Fact]
    public void EveryNamedFrameIsPaintedAndShowsSomething()
    {
        Assert.Equal(CollectionName(), art.Collection.Name);
        var missing = ContractNames().Where(n => !art.Collection.HasFrame(n)).ToList();
        Assert.Empty(missing);
        // Sorting both sides makes the listing order irrelevant, while a duplicate or an extra
        // name on either side still fails. A newly painted frame therefore has to be added to
        // ContractNames as well.
        Assert.Equal(ContractNames().Order(StringComparer.Ordinal), LevelArt.FrameNames.Order(StringComparer.Ordinal));

        // Blank frames are gathered with their pixel counts, so a single failure names all of
        // them.
        var blank = new List<string>();
        foreach (var name in ContractNames())
        {
            var frame = art.Frame(name);
            var visible = 0;
            for (var y = 0; y < frame.Height; y++)
            {
                for (var x = 0; x < frame.Width; x++)
                {
                    // Nearly transparent pixels, with an alpha of 24 or less out of 255, do not
                    // count as something to see.
                    if (LevelArtFixture.Pixel(frame, x, y).A > 24)
                    {
                        visible++;
                    }
                }
            }

            // A picture that is only a few stray pixels is as good as blank.
            if (visible < 20)
            {
                blank.Add($"{name} ({visible} px)");
            }
        }

        Assert.Empty(blank);
    }

    private static string CollectionName() => "Level";

    [Fact]
    public void LauncherFramesShareOneCanvasAndPivotAndEachOneDiffers()
    {
        var first = art.Frame("Starter01");
        byte[]? previous = null;
        for (var i = 1; i <= 20; i++)
        {
            var frame = art.Frame(LauncherFrames.Starter(i));
            // The frames replace one another on one sprite, so a different canvas, pivot or scale
            // would make the launcher jump as it is pulled.
            Assert.Equal((first.Width, first.Height, first.Pivot, first.UnitsPerPixel), (frame.Width, frame.Height, frame.Pivot, frame.UnitsPerPixel));
            var pixels = LevelArtFixture.PixelsOf(frame);
            // Only neighbouring frames are compared; the first has no predecessor and passes
            // through the null check.
            Assert.False(previous != null && previous.AsSpan().SequenceEqual(pixels), $"Starter{i:00} is the same picture as the frame before it");
            previous = pixels;
        }
    }

    [Fact]
    public void ThePouchIsPaintedWhereTheGeometrySaysTheBallLies()
    {
        for (var i = 1; i <= LauncherFrames.Rest; i++)
        {
            var pouch = LauncherGeometry.PouchOffset(i);
            // The pixel must be fully opaque exactly at the offset, so moving the pouch in either
            // the painter or the geometry alone breaks this.
            Assert.Equal(255, LevelArtFixture.PixelAt(art.Frame(LauncherFrames.Starter(i)), pouch).A);
        }

        // Fully drawn, the band has left the tips' line: the middle between the tips is clear.
        var relaxedPlace = LauncherGeometry.PouchOffset(LauncherFrames.Rest);
        Assert.True(LevelArtFixture.PixelAt(art.Frame("Starter01"), relaxedPlace).A < 16);
        // Y points up and the pouch is pulled down, so the rest offset minus the offset of frame 1
        // is the whole pull, compared to three decimals.
        Assert.Equal(LauncherGeometry.PullDistance, relaxedPlace.Y - LauncherGeometry.PouchOffset(1).Y, 3);
    }

    [Fact]
    public void RollingBallFramesAllDifferAndShareOneSize()
    {
        var frames = Enumerable.Range(0, 16).Select(i => art.Frame(LevelArt.BallFrame(i))).ToList();
        Assert.All(frames, f => Assert.Equal((frames[0].Width, frames[0].Height, frames[0].Pivot), (f.Width, f.Height, f.Pivot)));
        var pixels = frames.Select(LevelArtFixture.PixelsOf).ToList();
        // Each pair is compared once, because b starts after a: 16 frames make 120 comparisons.
        for (var a = 0; a < pixels.Count; a++)
        {
            for (var b = a + 1; b < pixels.Count; b++)
            {
                Assert.False(pixels[a].AsSpan().SequenceEqual(pixels[b]), $"Ball{a:00} and Ball{b:00} are the same picture");
            }
        }
    }

    /// <summary>
    /// Frame 0 lights nothing; from frame 1 on the cases follow 15 minus the frame, so frame 1
    /// lights 14 segments and frame 14 lights one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 14)]
    [InlineData(2, 13)]
    [InlineData(7, 8)]
    [InlineData(13, 2)]
    [InlineData(14, 1)]
    public void PowerBarLightsTheWeakestSegmentsUpToThePull(int frame, int lit)
    {
        var picture = art.Frame(LauncherFrames.Indicator(frame));
        var litSegments = new List<int>();
        for (var segment = 1; segment <= LauncherFrames.PowerSegments; segment++)
        {
            var (r, g, b, a) = LevelArtFixture.PixelAt(picture, LauncherGeometry.PowerSegmentCentre(segment));
            Assert.Equal(255, a);
            // The brightest channel decides, so a lit segment counts whatever its hue. Unlit
            // segments must still be opaque, which the check above holds them to.
            if (Math.Max(r, Math.Max(g, b)) > 180)
            {
                litSegments.Add(segment);
            }
        }

        // Comparing the list and not just its length demands an unbroken run from segment 1: for
        // two lit segments only 1, 2 passes. With none lit the range is empty.
        Assert.Equal(Enumerable.Range(1, lit), litSegments);
    }

    [Fact]
    public void TheLidClosesStepByStepOverTheHole()
    {
        var hole = art.Frame("LunkaHole");
        // Starting at the largest int lets the first lid frame pass; each later one must show
        // strictly fewer dark samples than the one before.
        var darkBefore = int.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var frame = art.Frame(LevelArt.LunkaCloseFrame(i));
            Assert.Equal((hole.Width, hole.Height, hole.Pivot), (frame.Width, frame.Height, frame.Pivot));
            var dark = DarkPixelsNearCentre(frame);
            Assert.True(dark < darkBefore, $"LunkaClose{i} shows no less of the hole than the frame before it");
            darkBefore = dark;
        }

        // The open hole has to register as dark by the same measure, otherwise the zero expected
        // of the last lid frame would prove nothing.
        Assert.True(DarkPixelsNearCentre(hole) > 0);
        Assert.Equal(0, darkBefore);
    }

    /// <summary>
    /// Counts dark samples, not pixels, on a grid two units apart within 28 units of the pivot.
    /// </summary>
    private static int DarkPixelsNearCentre(SpriteFrame frame)
    {
        var dark = 0;
        for (var y = -28; y <= 28; y += 2)
        {
            for (var x = -28; x <= 28; x += 2)
            {
                // Cuts the square grid to a disc: (28, 0) lies on the rim and is kept, (28, 28) is
                // skipped.
                if (x * x + y * y > 28 * 28)
                {
                    continue;
                }

                var (r, g, b, a) = LevelArtFixture.PixelAt(frame, new Vector2(x, y));
                // Opacity is required because colours are premultiplied: a transparent pixel sums
                // to zero and would otherwise pass for dark.
                if (a == 255 && r + g + b < 90)
                {
                    dark++;
                }
            }
        }

        return dark;
    }

    [Theory]
    [InlineData("Board_Felt")]
    [InlineData("Board2_Felt")]
    [InlineData("Board3_Felt")]
    [InlineData("Board_Frame")]
    [InlineData("Board2_Frame")]
    [InlineData("Board3_Frame")]
    [InlineData("Wall")]
    [InlineData("WallMetal")]
    [InlineData("WoodenHit")]
    [InlineData("WindowPanel")]
    [InlineData("ButtonRound")]
    [InlineData("DebugZone")]
    public void SlicedFramesKeepAStretchableMiddle(string name)
    {
        var frame = art.Frame(name);
        var border = frame.Border;
        Assert.True(border.X > 0 && border.Y > 0 && border.Z > 0 && border.W > 0, $"{name} has no borders to keep");
        // X and Z are taken from the width, Y and W from the height. The comparison is strict, so
        // borders of 32 and 32 on a 64 pixel wide frame would fail.
        Assert.True(border.X + border.Z < frame.Width && border.Y + border.W < frame.Height, $"{name}'s borders leave no middle to stretch");
    }

    [Fact]
    public void SlicedDimensionsAreTheFramePixelsForASizeInUnits()
    {
        var wall = art.Frame("Wall");
        var dims = LevelArt.SlicedDimensions(400f, 30f);
        // Multiplying back by the scale must return the size asked for; at 2 units per pixel, 400
        // by 30 units would be 200 by 15 pixels.
        Assert.Equal(new Vector2(400f, 30f), dims * wall.UnitsPerPixel);
    }

    [Fact]
    public void ACachedStartGivesTheSamePicturesWithoutPainting()
    {
        // A fresh name for each run guarantees that the first builder finds no cache and that
        // parallel runs do not share one.
        var cache = Path.Combine(Path.GetTempPath(), "lunka-level-art-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = LevelArt.Painted.CreateBuilder(cache);
            first.Build();
            Assert.False(first.LastBuildFromCache);

            // A separate builder on the same folder has to take its frames from what the first one
            // stored.
            var second = LevelArt.Painted.CreateBuilder(cache);
            var cached = second.Build();
            Assert.True(second.LastBuildFromCache);
            Assert.Equal(0, second.PaintedFrames);

            // Painting is repeatable, so the cache holds exactly what a fresh paint gives.
            foreach (var name in ContractNames())
            {
                var painted = art.Frame(name);
                var loaded = cached.GetFrame(name);
                Assert.NotNull(loaded);
                Assert.Equal((painted.Width, painted.Height, painted.Pivot, painted.Border), (loaded.Width, loaded.Height, loaded.Pivot, loaded.Border));
                Assert.True(LevelArtFixture.PixelsOf(painted).AsSpan().SequenceEqual(LevelArtFixture.PixelsOf(loaded)), $"{name} differs after the cache");
            }
        }
        finally
        {
            // The folder may be absent if the first build failed; deleting it then would throw and
            // hide the real failure.
            if (Directory.Exists(cache))
            {
                Directory.Delete(cache, recursive: true);
            }
        }
    }
}
