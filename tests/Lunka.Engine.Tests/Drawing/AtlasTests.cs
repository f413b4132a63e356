/*
 * Checks the packing of pictures onto pages and the building of atlases from painter callbacks,
 * including the cache on disk. The packer is tested on sizes alone, against its bounds and padding
 * rules. The builder tests count painter calls: a count that stays the same means the frames came
 * from the cache. Finished pages are read back as raw bytes through Pixel. The cache lives in a
 * temporary folder unique to the test, so one test's entries cannot serve another.
 */
using System.Globalization;
using SkiaSharp;

namespace Lunka.Engine.Tests.Drawing;

public sealed class AtlasTests : IDisposable
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "lunka-atlas-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    /// <summary>
    /// In the third case a 256 page holds two pictures a side, since 2 + 120 + 2 + 120 + 2 is 246.
    /// That makes four to a page and three pages for twelve. The fourth case leaves the page count
    /// open and checks the placement rules alone.
    /// </summary>
    public static TheoryData<string, int, int> PackCases => new()
    {
        // sizes "WxH,..." ("WxH*N" repeats one N times), the largest page, the pages expected (0: any)
        { "64x64,64x64,64x64,64x64", 4096, 1 },
        { "300x20,20x300,128x128,1x1,77x33,33x77", 4096, 1 },
        { "120x120*12", 256, 12 / 4 },
        { "200x10*40,10x200*10", 256, 0 },
    };

    [Theory]
    [MemberData(nameof(PackCases))]
    public void PackedPicturesStayInsideTheirPageAndKeepPaddingBetweenThem(string layout, int maxSize, int expectedPages)
    {
        var sizes = ParseSizes(layout);
        const int padding = 2;
        var result = AtlasPacker.Pack(sizes, maxSize, padding);

        Assert.Empty(result.TooLarge);
        Assert.Equal(sizes.Count, result.Placements.Count);
        if (expectedPages > 0)
        {
            Assert.Equal(expectedPages, result.Pages.Count);
        }

        foreach (var page in result.Pages)
        {
            Assert.True(page.Width <= maxSize && page.Height <= maxSize);
        }

        // A placement gives a page and a corner but no size. Its Item is the index of the picture
        // in the input, which is where the size is looked up.
        var rects = result.Placements.Select(p => (p.Page, X: p.X, Y: p.Y, W: sizes[p.Item].Width, H: sizes[p.Item].Height)).ToList();
        foreach (var r in rects)
        {
            var page = result.Pages[r.Page];
            // Padding is also required along the page's own edges, so the smallest allowed corner
            // is (2, 2).
            Assert.True(r.X >= padding && r.Y >= padding && r.X + r.W + padding <= page.Width && r.Y + r.H + padding <= page.Height, $"{r} leaves its page {page}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two pictures on one page are apart if the gap on at least one axis is the
                // padding or more. A 10 wide picture at X 2 lets its neighbour start at 14.
                var apart = a.Page != b.Page || a.X + a.W + padding <= b.X || b.X + b.W + padding <= a.X || a.Y + a.H + padding <= b.Y || b.Y + b.H + padding <= a.Y;
                Assert.True(apart, $"{a} and {b} are closer than {padding} px");
            }
        }
    }

    [Fact]
    public void APictureLargerThanAPageIsReportedAndTheRestArePacked()
    {
        var result = AtlasPacker.Pack([(10, 10), (300, 10), (10, 10)], maxSize: 256);
        Assert.Equal([1], result.TooLarge);
        // Placements keep the indexes of the input, so the one left out makes a gap and does not
        // renumber the rest.
        Assert.Equal([0, 2], result.Placements.Select(p => p.Item));
    }

    [Fact]
    public void PaintingFillsEachFrameInPremultipliedColourAndLeavesThePaddingClear()
    {
        var builder = new AtlasBuilder("paint") { CacheFolder = "" };
        builder.Add("HalfRed", 16, 8, (canvas, w, h) => canvas.Clear(new SKColor(255, 0, 0, 128)));
        builder.Add("Dot", 32, 32, (canvas, w, h) =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Lime };
            canvas.DrawCircle(w / 2f, h / 2f, w / 2f, paint);
        });
        var collection = builder.Build();

        var red = collection.GetFrame("HalfRed")!;
        var (r, g, b, a) = Pixel(red.Atlas, red.X + 3, red.Y + 3);
        // Alpha 128 scales the red of 255 down to about 128. Unmultiplied colour would leave red
        // at 255 and fail.
        Assert.InRange(a, 127, 129);
        Assert.InRange(r, 127, 129);
        Assert.Equal(0, g + b);
        // Looks one pixel to the left of the frame and, next, one to the right, where the
        // painter's Clear must not reach.
        Assert.Equal(0, Pixel(red.Atlas, red.X - 1, red.Y + 3).A);
        Assert.Equal(0, Pixel(red.Atlas, red.X + red.Width, red.Y + 3).A);

        var dot = collection.GetFrame("Dot")!;
        Assert.Equal(255, Pixel(dot.Atlas, dot.X + 16, dot.Y + 16).G);
        Assert.Equal(0, Pixel(dot.Atlas, dot.X, dot.Y).A);
        // The pixel's centre is about 15.9 from the circle's centre and the radius is 16, so the
        // rim crosses it and covers it in part.
        var edge = Pixel(dot.Atlas, dot.X + 1, dot.Y + 9).A;
        Assert.InRange(edge, 1, 254); // anti-aliased rim
        Assert.Equal(2, builder.PaintedFrames);
    }

    [Fact]
    public void ASecondBuildWithTheSamePaintersComesFromTheCacheWithoutPainting()
    {
        var painted = 0;
        // The painters are the same code for both versions, so the version text is what tells the
        // builder that a cached entry no longer fits. The captured counter rises when a painter
        // really runs.
        AtlasBuilder Make(string version) => new AtlasBuilder("ui") { CacheFolder = _cache }
            .Add("A", 40, 30, (c, w, h) => { painted++; c.Clear(SKColors.Blue); }, version, border: new(4, 4, 4, 4))
            .Add("B", 20, 60, (c, w, h) => { painted++; c.Clear(SKColors.Yellow); }, version);

        var first = Make("v1").Build();
        Assert.Equal(2, painted);

        var again = Make("v1");
        var second = again.Build();
        Assert.Equal(2, painted);
        Assert.True(again.LastBuildFromCache);
        foreach (var name in new[] { "A", "B" })
        {
            SpriteFrame f1 = first.GetFrame(name)!, f2 = second.GetFrame(name)!;
            Assert.Equal((f1.X, f1.Y, f1.Width, f1.Height, f1.Border), (f2.X, f2.Y, f2.Width, f2.Height, f2.Border));
            // Comparing whole pages also covers the padding and the other frame.
            Assert.Equal(f1.Atlas.Pixels, f2.Atlas.Pixels);
        }

        Make("v2").Build();
        Assert.Equal(4, painted);
        // One entry is an index and a page picture, so two files mean that a single entry is left.
        Assert.Equal(2, Directory.GetFiles(_cache).Length); // the v1 entry made way for v2
    }

    [Theory]
    [InlineData("page bytes")]
    [InlineData("index bytes")]
    [InlineData("page missing")]
    [InlineData("page of other pixels")]
    [InlineData("frame null")]
    [InlineData("frame without a name")]
    [InlineData("frame past the end of int")]
    [InlineData("page null")]
    [InlineData("page of a huge size")]
    public void ACorruptCacheEntryIsLoggedAndPaintedAgain(string damage)
    {
        var painted = 0;
        AtlasBuilder Make() => new AtlasBuilder("board") { CacheFolder = _cache }
            .Add("Ball", 24, 24, (c, w, h) => { painted++; c.Clear(SKColors.Red); });
        Make().Build();
        var png = Directory.GetFiles(_cache, "*.png").Single();
        var index = Directory.GetFiles(_cache, "*.json").Single();
        // Changes the parsed index and writes it back as valid JSON, so the damage is in the
        // values and the parser alone will not catch it.
        void EditIndex(Action<System.Text.Json.Nodes.JsonNode> edit)
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(index))!;
            edit(node);
            File.WriteAllText(index, node.ToJsonString());
        }

        switch (damage)
        {
            case "page bytes":
                File.WriteAllBytes(png, [1, 2, 3, 4, 5]);
                break;
            case "index bytes":
                File.WriteAllBytes(index, [1, 2, 3, 4, 5]);
                break;
            case "page missing":
                File.Delete(png);
                break;
            case "page of other pixels":
                // A whole, decodable picture of the right size, just not the one that was saved.
                using (var other = new SKBitmap(new SKImageInfo(Pixel0Width(png), Pixel0Height(png))))
                {
                    other.Erase(SKColors.Green);
                    using var data = other.Encode(SKEncodedImageFormat.Png, 100);
                    File.WriteAllBytes(png, data.ToArray());
                }

                break;
            case "frame null":
                EditIndex(n => n["Frames"]![0] = null);
                break;
            case "frame without a name":
                EditIndex(n => n["Frames"]![0]!["Name"] = null);
                break;
            case "frame past the end of int":
                // Adding the width of 24 to this X goes past int.MaxValue, so a bounds check done
                // in int would wrap to a negative number and pass.
                EditIndex(n => n["Frames"]![0]!["X"] = int.MaxValue - 10);
                break;
            case "page null":
                EditIndex(n => n["Pages"]![0] = null);
                break;
            default:
                // A width of 1,073,741,824 has to be refused before memory is set aside for it.
                EditIndex(n => n["Pages"]![0]!["Width"] = 1 << 30);
                break;
        }

        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var collection = Make().Build();
            // One painting for the first build and one for the repair. The damaged entry must lead
            // to a warning and not to an exception.
            Assert.Equal(2, painted);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("painting it again", StringComparison.Ordinal));
            var ball = collection.GetFrame("Ball")!;
            Assert.Equal(255, Pixel(ball.Atlas, ball.X + 5, ball.Y + 5).R);
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // The repair must also have replaced the damaged entry, so this build paints nothing.
        Make().Build();
        Assert.Equal(2, painted);
    }

    private static int Pixel0Width(string png)
    {
        // The codec is disposed before this returns, which releases the file so that the test can
        // then overwrite it.
        using var codec = SKCodec.Create(png);
        return codec.Info.Width;
    }

    private static int Pixel0Height(string png)
    {
        using var codec = SKCodec.Create(png);
        return codec.Info.Height;
    }

    [Fact]
    public void BuildsUseTheRunningEnginesCacheFolderByDefault()
    {
        // The builder below is given no cache folder, so it has to take the one of the running
        // host. The host must stay alive until the build is done.
        using var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(_cache, "data"), CacheFolder = Path.Combine(_cache, "cache") });
        new AtlasBuilder("menu").Add("Dot", 8, 8, (c, w, h) => c.Clear(SKColors.White)).Build();
        Assert.Single(Directory.GetFiles(Path.Combine(_cache, "cache", "atlases"), "menu-*.json"));
    }

    [Fact]
    public void APainterThatThrowsLeavesItsFrameBlankAndIsLogged()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var collection = new AtlasBuilder("oops") { CacheFolder = "" }
                .Add("Bad", 8, 8, (c, w, h) => throw new InvalidOperationException("no paint"))
                .Add("Good", 8, 8, (c, w, h) => c.Clear(SKColors.White))
                .Build();
            // The failing frame keeps its place in the collection, so a lookup by name still
            // works, and the painter after it still runs.
            Assert.True(collection.HasFrame("Bad"));
            Assert.Equal(255, Pixel(collection.GetFrame("Good")!.Atlas, collection.GetFrame("Good")!.X + 1, collection.GetFrame("Good")!.Y + 1).A);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no paint", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    private static (byte R, byte G, byte B, byte A) Pixel(SpriteAtlas atlas, int x, int y)
    {
        // Rows are stored one after another from the top with four bytes a pixel, in the order
        // red, green, blue, alpha. On a page 64 wide, (3, 2) starts at (2 * 64 + 3) * 4 = 524.
        var i = (y * atlas.Width + x) * 4;
        return (atlas.Pixels[i], atlas.Pixels[i + 1], atlas.Pixels[i + 2], atlas.Pixels[i + 3]);
    }

    private static List<(int Width, int Height)> ParseSizes(string layout)
    {
        var sizes = new List<(int, int)>();
        foreach (var part in layout.Split(','))
        {
            // Splits off the repeat count, which is 1 when there is no star. "120x120*12" gives
            // twelve entries of 120 by 120, each with its own index for the packer.
            var (size, times) = part.Contains('*') ? (part[..part.IndexOf('*')], int.Parse(part[(part.IndexOf('*') + 1)..], CultureInfo.InvariantCulture)) : (part, 1);
            var wh = size.Split('x');
            for (var i = 0; i < times; i++)
            {
                sizes.Add((int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture)));
            }
        }

        return sizes;
    }
}
