/*
 * Checks that a voice works out its state from a clock delegate, with no real time involved. A
 * test sets _now, which the voice reads through that delegate, and then asks for IsPlaying or
 * Position.
 */
namespace Lunka.Engine.Tests.Audio;

/// <summary>The clock-kept playing state that every backend's voices share.</summary>
public sealed class AudioVoiceTests
{
    // 64 samples at 64 Hz: one second, and every time below is exact in binary.
    private static readonly AudioClip Second = AudioClip.FromPcm("second", new short[64], 64);

    private double _now;

    private IAudioVoice NewVoice() => new SilentAudioBackend().CreateVoice(Second, () => _now);

    /// <summary>
    /// The last two rows show the rate being held between 0.5 and 2: a pitch of 8 still takes 0.5
    /// s, and 0.01 takes 2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    [InlineData(8f, 0.5)]
    [InlineData(0.01f, 2.0)]
    public void AVoicePlaysForTheClipLengthOverItsRate(float pitch, double seconds)
    {
        var v = NewVoice();
        v.Pitch = pitch;
        _now = 3;
        v.Play();
        _now = 3 + seconds - 1.0 / 1024;
        Assert.True(v.IsPlaying);
        _now = 3 + seconds;
        Assert.False(v.IsPlaying);
        Assert.Equal(0, v.Position);
    }

    [Fact]
    public void PauseHoldsThePositionAndPitchChangesOnlyWhatFollows()
    {
        var v = NewVoice();
        v.Play();
        _now = 0.25;
        v.Pause();
        _now = 10;
        Assert.True(v.IsPaused);
        Assert.False(v.IsPlaying);
        Assert.Equal(0.25, v.Position);
        v.Resume();
        v.Pitch = 2f;
        _now = 10.25;
        // The held 0.25 s plus 0.25 s at double rate gives 0.75. The last 0.25 s of the clip then
        // needs 0.125 s, so it ends at 10.375.
        Assert.Equal(0.75, v.Position);
        _now = 10.375;
        Assert.False(v.IsPlaying);
    }

    [Fact]
    public void ALoopingVoiceWrapsUntilStoppedAndReplayStartsOver()
    {
        var v = NewVoice();
        v.Loop = true;
        v.Play();
        _now = 5.5;
        Assert.True(v.IsPlaying);
        Assert.Equal(0.5, v.Position);
        v.Loop = false;
        // Turning Loop off lets the current pass finish: it began at 5, so it ends at 6.
        _now = 5.875;
        Assert.True(v.IsPlaying);
        _now = 6;
        Assert.False(v.IsPlaying);
        v.Play();
        Assert.Equal(0, v.Position);
        Assert.True(v.IsPlaying);
        v.Stop();
        Assert.False(v.IsPlaying);
        v.Resume();
        Assert.False(v.IsPlaying);
        v.Dispose();
        v.Play();
        Assert.False(v.IsPlaying);
    }
}
