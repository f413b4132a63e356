using Lunka.Game.Sound;
using Lunka.Game.Sound.Synth;

namespace Lunka.Game.Tests.Sound.Synth;

public sealed class ClipCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lunka-clip-cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Both ends of the 16-bit range are included, so a conversion that clips or changes sign shows
    /// up.
    /// </summary>
    private static readonly SynthesizedClip Clip = new("BallHitWood_1", [0, 1, -2, short.MaxValue, short.MinValue, 7], 44100);

    [Fact]
    public void A_kept_clip_comes_back_sample_for_sample_and_its_shape_is_read_from_the_header()
    {
        var cache = new ClipCache(_folder);
        Assert.Null(cache.TryRead(Clip.Name));

        cache.Write(Clip);

        var read = cache.TryRead(Clip.Name)!;
        Assert.Equal(Clip.Samples, read.Samples);
        Assert.Equal((44100, 1), (read.SampleRate, read.Channels));
        Assert.True(cache.TryReadShape(Clip.Name, out var rate, out var channels, out var samples));
        Assert.Equal((44100, 1, 6), (rate, channels, samples));
    }

    [Theory]
    [InlineData("flipped sample")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void A_damaged_file_is_no_clip_so_it_is_rendered_again(string damage)
    {
        var cache = new ClipCache(_folder);
        cache.Write(Clip);
        // Single also asserts that one write leaves exactly one file in the folder.
        var file = Directory.GetFiles(Path.Combine(_folder, "sounds")).Single();
        var bytes = File.ReadAllBytes(file);
        // The flip changes one bit and keeps the length; the other two cases change the length.
        File.WriteAllBytes(file, damage switch
        {
            "flipped sample" => [.. bytes[..20], (byte)(bytes[20] ^ 0x40), .. bytes[21..]],
            "cut short" => bytes[..^5],
            _ => [],
        });

        Assert.Null(cache.TryRead(Clip.Name));
        // Reading the shape does not look at the samples, so it still succeeds after the flip but
        // fails on a shortened file.
        Assert.Equal(damage == "flipped sample", cache.TryReadShape(Clip.Name, out _, out _, out _));
    }

    [Fact]
    public void A_run_nobody_hears_plays_silence_of_each_clips_true_length_unless_it_asks_for_the_real_sound()
    {
        var real = new SoundSynth().Render("menu_click")!;
        foreach (var asked in new[] { false, true })
        {
            using var host = new HeadlessHost(new EngineOptions { RealSoundsWhenSilent = asked });
            var store = host.Context.Resources;
            SoundContent.Register(store);
            var clip = store.Load<AudioClip>("Sounds/menu_click")!;
            Assert.Equal(real.Samples.Length, clip.Data.Length);
            // IndexOfAnyExcept gives -1 when every sample is 0, so the comparison is true only for
            // audible data.
            Assert.Equal(asked, clip.Data.AsSpan().IndexOfAnyExcept((short)0) >= 0);
        }
    }

    public void Dispose()
    {
        // The headless test never creates the folder, so a missing directory is normal here.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
