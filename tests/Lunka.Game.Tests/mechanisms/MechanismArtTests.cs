/*
 * Paints the mechanisms' sprite collections and inspects the resulting pixels. A table pairs each
 * collection's name with its painter and the frame names expected of it, and a theory runs once
 * per entry to check count, scale and visible content. A separate test compares the fan's
 * animation frames, because frames that are all visible could still be identical and show no
 * motion.
 */
using Lunka.Game.Art;
using Lunka.Game.Mechanisms.Barriers;
using Lunka.Game.Mechanisms.Cannons;
using Lunka.Game.Mechanisms.Cars;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Movers;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level;

namespace Lunka.Game.Tests.Mechanisms;

public sealed class MechanismArtTests
{
    /// <summary>
    /// A collection added here is picked up by the theory through Collections; one left out is not
    /// checked by it.
    /// </summary>
    private static readonly Dictionary<string, (PaintedArt Art, IReadOnlyList<string> Frames)> Painted = new()
    {
        [FanArt.CollectionName] = (FanArt.Painted, FanArt.FrameNames),
        [SurfaceArt.CollectionName] = (SurfaceArt.Painted, SurfaceArt.FrameNames),
        [CannonArt.CollectionName] = (CannonArt.Painted, CannonArt.FrameNames),
        [MoverArt.CollectionName] = (MoverArt.Painted, MoverArt.FrameNames),
        [CarArt.CollectionName] = (CarArt.Painted, CarArt.FrameNames),
        [BarrierArt.CollectionName] = (BarrierArt.Painted, BarrierArt.FrameNames),
    };

    public static TheoryData<string> Collections() => [.. Painted.Keys];

    [Theory]
    [MemberData(nameof(Collections))]
    public void EveryFrameTheTemplatesNameIsPaintedAndShowsSomething(string name)
    {
        var collection = Painted[name].Art.Build(cacheFolder: "");
        var names = Painted[name].Frames;

        Assert.Equal(name, collection.Name);
        Assert.Equal(names.Count, collection.Count);
        foreach (var frameName in names)
        {
            var frame = collection.GetFrame(frameName);
            Assert.NotNull(frame);
            Assert.Equal(0.5f, frame.UnitsPerPixel);
            var pixels = LevelArtFixture.PixelsOf(frame);
            var opaque = 0;
            // Pixels take four bytes with alpha last, so the loop starts at 3 and steps by 4. An
            // alpha of 8 or less counts as invisible.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                opaque += pixels[i] > 8 ? 1 : 0;
            }

            // Length / 4 is the pixel count and / 20 takes five percent of it. A 64 by 64 frame
            // has 16384 bytes, 4096 pixels, and so needs more than 204 visible ones.
            Assert.True(opaque > pixels.Length / 4 / 20, $"{frameName} is nearly empty ({opaque} visible pixels)");
        }
    }

    /// <summary>
    /// Each later frame is compared with frame 0, not with its neighbours, and RotorFrames sets the
    /// range for both the rotor and the stream.
    /// </summary>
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
