using Lunka.Engine;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level;

namespace Lunka.Game.Tests.Mechanisms;

public sealed class MechanismArtTests
{
    public static TheoryData<string> Collections() => [FanArt.CollectionName, SurfaceArt.CollectionName];

    [Theory]
    [MemberData(nameof(Collections))]
    public void EveryFrameTheTemplatesNameIsPaintedAndShowsSomething(string name)
    {
        var (collection, names) = name == FanArt.CollectionName
            ? (FanArt.Painted.Build(cacheFolder: ""), FanArt.FrameNames)
            : (SurfaceArt.Painted.Build(cacheFolder: ""), SurfaceArt.FrameNames);

        Assert.Equal(name, collection.Name);
        Assert.Equal(names.Count, collection.Count);
        foreach (var frameName in names)
        {
            var frame = collection.GetFrame(frameName);
            Assert.NotNull(frame);
            Assert.Equal(0.5f, frame.UnitsPerPixel);
            var pixels = LevelArtFixture.PixelsOf(frame);
            var opaque = 0;
            for (var i = 3; i < pixels.Length; i += 4)
            {
                opaque += pixels[i] > 8 ? 1 : 0;
            }

            Assert.True(opaque > pixels.Length / 4 / 20, $"{frameName} is nearly empty ({opaque} visible pixels)");
        }
    }

    [Fact]
    public void TheRotorAndStreamFramesDifferSoTheRunsShowMotion()
    {
        var collection = FanArt.Painted.Build(cacheFolder: "");
        for (var i = 1; i < FanArt.RotorFrames; i++)
        {
            Assert.NotEqual(LevelArtFixture.PixelsOf(collection.GetFrame(FanArt.FanFrame(0))!), LevelArtFixture.PixelsOf(collection.GetFrame(FanArt.FanFrame(i))!));
            Assert.NotEqual(LevelArtFixture.PixelsOf(collection.GetFrame(FanArt.StreamFrame(0))!), LevelArtFixture.PixelsOf(collection.GetFrame(FanArt.StreamFrame(i))!));
        }
    }
}
