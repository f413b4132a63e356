namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// For the third board kind: a lyrical D-major song for strings over rolling piano arpeggios.
/// The cellos sing it first, the violins take it up an octave higher with the section
/// underneath; the last bar turns on A7 back to the start.
/// </summary>
internal static class TschaikovskyGriegTrack
{
    private const string Song =
        "A4:1 F#5:2 E5:.5 D5:.5 | C#5:1 D5:1 B4:2 | G5:1.5 F#5:.5 E5:1 B4:1 | E5:1 C#5:1 A4:2 | " +
        "A#4:1 C#5:1 F#5:1.5 E5:.5 | D5:2 C#5:.5 B4:.5 F#5:1 | B5:1.5 A5:.5 G#5:1 D5:1 | C#5:2 E5:1 G5:1 | " +
        "F#5:1 A5:2 G5:.5 F#5:.5 | F#5:1 E5:1 C5:2 | B5:1.5 A5:.5 G5:1 D5:1 | Bb5:2 A5:1 G5:1 | " +
        "F#5:2 E5:1 D5:1 | D#5:1 F#5:1 A5:1.5 G5:.5 | G5:1 F#5:.5 E5:.5 E5:1 C#5:1 | D5:2 C#5:1 E5:1";

    private const string Harmony =
        "D Bm Em A7 F#7 Bm E7 A7 " +
        "D D7 G Gm D/A B7 [Em7 A7] [D A7]";

    public static Score Compose()
    {
        const double bar = 4;
        var score = new Score(84, 16 * bar);
        var a = new Arranger(score, bar, "Tschaikovsky_Grieg");
        var piano = score.Part(new Piano(), 0.5f);
        var lead = score.Part(Bowed.Lead(), 0.34f);
        var section = score.Part(Bowed.Section(), 0.12f);
        var basses = score.Part(Bowed.Section(), 0.14f);

        foreach (var step in Melody.Parse(Song, bar))
        {
            var first = step.Beat < 8 * bar;
            var v = 0.62 + (0.12 * Math.Min(1, step.Beats / 2));
            a.Note(lead, step.Beat, step.Beats, step.Midi - (first ? 12 : 0), first ? v : v * 1.05, 0.98);
        }

        foreach (var (beat, beats, chord) in Arranger.Changes(Harmony, bar))
        {
            Arpeggio(a, piano, beat, beats, chord);
            var late = beat >= 8 * bar;
            foreach (var n in chord.Voicing(late ? 64 : 57))
            {
                a.Note(section, beat, beats, n, late ? 0.7 : 0.55);
            }

            if (late)
            {
                a.Note(basses, beat, beats, chord.BassNote(36), 0.6);
            }
        }

        return score;
    }

    /// <summary>The left hand rolling up the chord and back in eighths, held by the pedal until the harmony moves.</summary>
    private static void Arpeggio(Arranger a, List<NoteEvent> piano, double beat, double beats, Chord chord)
    {
        var bass = chord.BassNote(38);
        var root = chord.Bass == chord.Root ? bass : chord.RootNote(bass + 1);
        var top = chord.Intervals.Length > 3 ? root + 12 + chord.Intervals[3] : root + 19;
        var third = root + 12 + chord.Third;
        int[] up = chord.Bass == chord.Root
            ? [bass, root + chord.Fifth, root + 12, third, top, third, root + 12, root + chord.Fifth]
            : [bass, root, root + chord.Fifth, root + 12, third, root + 12, root + chord.Fifth, root];
        var steps = (int)(beats * 2);
        for (var i = 0; i < steps; i++)
        {
            var at = beat + (i * 0.5);
            var velocity = i == 0 ? 0.62 : 0.38 + (0.06 * Math.Sin(Math.PI * i / steps));
            a.Note(piano, at, beat + beats - at, up[i], velocity);
        }
    }
}
