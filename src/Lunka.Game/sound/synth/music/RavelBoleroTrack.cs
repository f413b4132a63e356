namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// For the second board kind: a slow 3/4 dance over a snare ostinato and a pizzicato C–G bass
/// that never change, while the tune passes from flute to reed and the band thickens bar by bar;
/// a last bar of rhythm alone lets the level sink back to where the loop begins.
/// </summary>
internal static class RavelBoleroTrack
{
    private const string ThemeA =
        "C5:1.5 D5:.25 E5:.25 D5:.5 C5:.5 | B4:.5 C5:.5 D5:1 E5:1 | F5:1.5 E5:.5 D5:.5 E5:.5 | C5:2 G4:1 | " +
        "C5:.5 E5:.5 G5:1.5 F5:.25 E5:.25 | D5:.5 E5:.5 F5:.5 E5:.5 D5:1 | E5:.5 D5:.5 C5:.5 B4:.5 A4:.5 B4:.5 | C5:3";

    private const string ThemeB =
        "G5:1 F5:.5 E5:.5 F5:.5 G5:.5 | Bb5:1.5 A5:.5 G5:.5 F5:.5 | Ab5:1 G5:.5 F5:.5 Eb5:.5 F5:.5 | G5:2 C5:1 | " +
        "E5:.5 F5:.5 G5:.5 A5:.5 Bb5:1 | A5:.5 G5:.5 F5:1.5 E5:.5 | D5:.5 E5:.5 F5:.5 D5:.5 G5:.5 B4:.5 | C5:3";

    private const string Harmony =
        "C " +
        "C G7 F C C Dm G C " +
        "C Bb Fm C C7 F G7 C " +
        "C";

    private const int Bars = 18;
    private const double Bar = 3;

    /// <summary>The long crescendo: soft at the top, full by the last theme bar, back down in the coda.</summary>
    private static double Level(double beat)
    {
        const double peak = 16 * Bar;
        return beat < peak ? 0.38 + (0.62 * beat / peak) : 1.0 - (0.6 * Math.Min(1, (beat - peak) / (2 * Bar)));
    }

    public static Score Compose()
    {
        var score = new Score(76, Bars * Bar);
        var a = new Arranger(score, Bar, "Ravel_Bolero");
        var snare = score.Part(new Snare(), 0.32f);
        var bass = score.Part(PluckedString.PizzicatoBass(), 0.55f);
        var flute = score.Part(Reed.Flute(), 0.4f);
        var clarinet = score.Part(Reed.Clarinet(), 0.3f);
        var oboe = score.Part(Reed.Oboe(), 0.36f);
        var strings = score.Part(Bowed.Section(), 0.16f);
        var horns = score.Part(Brass.Horn(), 0.14f);
        var timpani = score.Part(new Timpani(), 0.3f);

        // The ostinato, in sixteenths: two bars that alternate, accents on the beats.
        ReadOnlySpan<int> barOne = [0, 2, 3, 4, 6, 7, 8, 9, 10, 11];
        ReadOnlySpan<int> barTwo = [0, 2, 3, 4, 6, 7, 8, 10];
        for (var b = 0; b < Bars; b++)
        {
            var pattern = (b & 1) == 0 ? barOne : barTwo;
            foreach (var sixteenth in pattern)
            {
                var beat = (b * Bar) + (sixteenth * 0.25);
                var accent = sixteenth % 4 == 0 ? 1.0 : 0.62;
                a.Note(snare, beat, 0.25, 60, Level(beat) * accent * 0.9);
            }

            var at = b * Bar;
            a.Note(bass, at, 1, 48, Level(at) * 0.9);
            a.Note(bass, at + 1, 0.5, 43, Level(at + 1) * 0.7);
            a.Note(bass, at + 1.5, 0.5, 43, Level(at + 1.5) * 0.6);
            a.Note(bass, at + 2, 0.5, 48, Level(at + 2) * 0.75);
            a.Note(bass, at + 2.5, 0.5, 43, Level(at + 2.5) * 0.6);
        }

        a.Tune(flute, ThemeA, 1 * Bar, 0.75, shortGate: 0.9, dynamics: Level);
        foreach (var step in Melody.Parse(ThemeA, Bar, 1 * Bar, -12))
        {
            if (step.Beat >= 5 * Bar)
            {
                a.Note(clarinet, step.Beat, step.Beats, step.Midi, 0.7 * Level(step.Beat), 0.92);
            }
        }

        a.Tune(oboe, ThemeB, 9 * Bar, 0.8, shortGate: 0.9, dynamics: Level);
        foreach (var step in Melody.Parse(ThemeB, Bar, 9 * Bar, 12))
        {
            if (step.Beat >= 13 * Bar)
            {
                a.Note(flute, step.Beat, step.Beats, step.Midi, 0.5 * Level(step.Beat), 0.92);
            }
        }

        foreach (var (beat, beats, chord) in Arranger.Changes(Harmony, Bar))
        {
            if (beat >= 5 * Bar)
            {
                foreach (var n in chord.Voicing(60))
                {
                    a.Note(strings, beat, beats, n, 0.75 * Level(beat));
                }
            }

            if (beat >= 13 * Bar && beat < 17 * Bar)
            {
                foreach (var n in chord.Voicing(53))
                {
                    a.Note(horns, beat, beats * 0.95, n, 0.7 * Level(beat));
                }

                a.Note(timpani, beat, 0.5, chord.RootNote(36), 0.7 * Level(beat));
            }
        }

        return score;
    }
}
