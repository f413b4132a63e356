namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// The menu waltz in G: a music-box tune over a harp bass and soft celesta chords on the second
/// and third beats; strings come in under the middle section, a glockenspiel doubles the last
/// verse. It ends on the dominant so the loop falls back into its first bar.
/// </summary>
internal static class FairyMenuTrack
{
    private const string Tune =
        "B4:2 D5:1 | G5:2 F#5:1 | E5:1 G5:1 E5:1 | D5:3 | E5:1 G5:1 B5:1 | A5:2 G5:1 | F#5:1 E5:1 F#5:1 | A5:2 r:1 | " +
        "B4:2 D5:1 | G5:2 A5:1 | B5:2 G5:1 | E6:2 C6:1 | B5:1 A5:1 G5:1 | A5:2 F#5:1 | G5:3 | G5:1 B5:1 D6:1 | " +
        "E6:2 D6:.5 C6:.5 | B5:2 G5:1 | A5:.5 B5:.5 C6:1 A5:1 | F#5:2 D5:1 | G5:.5 A5:.5 B5:1 E6:1 | C#6:2 A5:1 | C6:1 B5:1 A5:1 | A5:1 F#5:1 D5:1 | " +
        "B4:2 D5:1 | G5:2 A5:1 | B5:2 G5:1 | E6:2 C6:1 | B5:1 A5:1 G5:1 | A5:2 F#5:1 | G5:2 r:1 | A5:1 F#5:1 D5:1";

    private const string Harmony =
        "G G C G Em Am D7 D7 " +
        "G G Em C G/D D7 G G " +
        "C G/B Am D7 Em A7 Am7 D7 " +
        "G G Em C G/D D7 G D7";

    public static Score Compose()
    {
        const double bar = 3;
        var score = new Score(138, 32 * bar);
        var a = new Arranger(score, bar, "Fairy_Menu");
        var melody = score.Part(StruckBar.MusicBox(), 0.55f);
        var glock = score.Part(StruckBar.Glockenspiel(), 0.12f);
        var harp = score.Part(PluckedString.Harp(), 0.5f);
        var celesta = score.Part(StruckBar.Celesta(), 0.16f);
        var strings = score.Part(Bowed.Section(), 0.1f);

        a.Tune(melody, Tune, 0, 0.8);
        foreach (var step in Melody.Parse(Tune, bar))
        {
            if (step.Beat >= 24 * bar)
            {
                a.Note(glock, step.Beat, step.Beats, step.Midi + 12, 0.6);
            }
        }

        foreach (var (beat, _, chord) in Arranger.Changes(Harmony, bar))
        {
            a.Note(harp, beat, 2.5, chord.BassNote(43), 0.85);
            var voicing = chord.Voicing(62);
            foreach (var n in voicing)
            {
                a.Note(celesta, beat + 1, 0.7, n, 0.6);
                a.Note(celesta, beat + 2, 0.7, n, 0.5);
            }

            var section = beat >= 16 * bar;
            if (section)
            {
                foreach (var n in chord.Voicing(55))
                {
                    a.Note(strings, beat, bar, n, beat >= 24 * bar ? 0.55 : 0.7);
                }
            }
        }

        return score;
    }
}
