/*
 * Checks the two text notations of the music code: melody strings, parsed into timed MIDI steps,
 * and chord symbols, parsed into a bass and chord tones.
 */
using Lunka.Game.Sound.Synth.Music;

namespace Lunka.Game.Tests.Sound.Synth;

public sealed class MelodyTests
{
    [Fact]
    public void A_tune_reads_pitches_lengths_rests_and_accents_and_checks_every_bar()
    {
        // From beat 4, C4 lasts to 5, the rest yields no step but moves on to 5.5, and Bb3 opens
        // the next bar at 6.
        var steps = Melody.Parse("C4:1 r:.5 F#4:.5! | Bb3:2", beatsPerBar: 2, startBeat: 4);

        Assert.Equal([60, 66, 58], steps.Select(s => s.Midi));
        Assert.Equal([4.0, 5.5, 6.0], steps.Select(s => s.Beat));
        Assert.Equal([false, true, false], steps.Select(s => s.Accent));
        // Bar 1 holds 1.5 of its 2 beats.
        var error = Assert.Throws<FormatException>(() => Melody.Parse("C4:1 D4:.5 | E4:2", 2));
        Assert.Contains("Bar 1", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("G/B", 11, new[] { 7, 11, 2 })]
    [InlineData("Ebmaj7", 3, new[] { 3, 7, 10, 2 })]
    [InlineData("F#m", 6, new[] { 6, 9, 1 })]
    public void A_chord_symbol_gives_its_bass_and_tones(string symbol, int bass, int[] pitchClasses)
    {
        var chord = Chord.Parse(symbol);

        Assert.Equal(bass, chord.Bass);
        // Intervals count from the root, so G's fifth is (7 + 7) % 12 = 2.
        Assert.Equal(pitchClasses, chord.Intervals.Select(i => (chord.Root + i) % 12));
    }
}
