/*
 * Builds a 40-bar score in two-beat bars from note text and chord symbols. Five eight-bar tunes
 * are laid end to end on flute and clarinet, then a single pass over the chords adds bass and
 * plucked strings beneath them. The arranger draws its small timing and loudness variations from
 * one running source, so adding, removing or reordering calls shifts the feel of the notes written
 * after them.
 */
namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// A playful dance in A minor for the first board kind: staccato flute and clarinet over
/// pizzicato strings (bass on the beat, chords off it), a brighter middle in C major, and a
/// little clarinet interlude that turns on the dominant back to the top.
/// </summary>
internal static class AnitrasDanceTrack
{
    private const string VerseA =
        "A4:.25 B4:.25 C5:.5 E5:.5 A5:.5 | G#5:.5 A5:.5 E5:.5 r:.5 | D5:.25 E5:.25 F5:.5 E5:.5 D5:.5 | C5:.5 A4:.5 E4:.5 r:.5 | " +
        "F5:.25 E5:.25 D5:.5 A5:.5 F5:.5 | E5:.25 D5:.25 C5:.5 E5:.5 A4:.5 | B4:.5 D5:.5 G#4:.5 B4:.5 | A4:.5 r:1.5";

    private const string VerseA2 =
        "A4:.25 B4:.25 C5:.5 E5:.5 A5:.5 | G#5:.5 A5:.5 E5:.5 r:.5 | D5:.25 E5:.25 F5:.5 E5:.5 D5:.5 | C5:.5 A4:.5 E4:.5 r:.5 | " +
        "F5:.25 E5:.25 D5:.5 A5:.5 F5:.5 | E5:.5 C5:.5 A4:.5 C5:.5 | B4:.25 C5:.25 D5:.5 G5:.5 F5:.5 | E5:.5 G4:.5 C5:.5 r:.5";

    private const string VerseB =
        "G5:.75 E5:.25 C5:.5 E5:.5 | A5:.75 F5:.25 C5:.5 F5:.5 | D6:.5 B5:.5 G5:.5 F5:.5 | E5:.5 G5:.5 C6:.5 r:.5 | " +
        "C6:.75 B5:.25 A5:.5 E5:.5 | F5:.75 E5:.25 D5:.5 A5:.5 | G#5:.5 B5:.5 D6:.5 B5:.5 | B5:.25 A5:.25 G#5:.25 F5:.25 E5:.5 r:.5";

    private const string Interlude =
        "A3:.5 C4:.5 E4:.5 A4:.5 | F4:.5 D4:.5 A3:.5 D4:.5 | E4:.5 G#4:.5 B4:.5 D5:.5 | C5:.5 A4:.5 r:1 | " +
        "A4:.5 C5:.5 F5:.5 E5:.5 | D5:.5 F5:.5 A4:.5 D5:.5 | B4:.5 G#4:.5 E4:.5 G#4:.5 | B4:.5 D5:.5 E5:.5 r:.5";

    /// <summary>
    /// One chord per bar, one row per eight-bar tune; changing a tune's length means changing its
    /// row and the later start bars too. The closing E7 leads back to the opening Am.
    /// </summary>
    private const string Harmony =
        "Am Am E7 Am Dm Am E7 Am " +
        "Am Am E7 Am Dm Am G7 C " +
        "C F G7 C Am Dm E7 E7 " +
        "Am Am E7 Am Dm Am E7 Am " +
        "Am Dm E7 Am F Dm E7 E7";

    public static Score Compose()
    {
        const double bar = 2;
        var score = new Score(108, 40 * bar);
        var a = new Arranger(score, bar, "Anitras_Dance");
        var flute = score.Part(Reed.Flute(), 0.42f);
        var clarinet = score.Part(Reed.Clarinet(), 0.4f);
        var bass = score.Part(PluckedString.PizzicatoBass(), 0.55f);
        var pizz = score.Part(PluckedString.Pizzicato(), 0.3f);

        a.Tune(flute, VerseA, 0, 0.8, shortGate: 0.55, longGate: 0.8);
        a.Tune(clarinet, VerseA2, 8 * bar, 0.8, shortGate: 0.6, longGate: 0.85);
        a.Tune(flute, VerseB, 16 * bar, 0.8, shortGate: 0.7, longGate: 0.9);
        a.Tune(flute, VerseA, 24 * bar, 0.85, shortGate: 0.55, longGate: 0.8);
        // Doubles the flute an octave lower and quieter, with matching gates so both lines stay
        // equally detached.
        a.Tune(clarinet, VerseA, 24 * bar, 0.6, transpose: -12, shortGate: 0.55, longGate: 0.8);
        a.Tune(clarinet, Interlude, 32 * bar, 0.75, shortGate: 0.6, longGate: 0.85);

        foreach (var (beat, _, chord) in Arranger.Changes(Harmony, bar))
        {
            var root = chord.BassNote(40);
            a.Note(bass, beat, 0.5, root, 0.85);
            // A fifth landing above 52 drops an octave to keep the bass low: root 48 plus 7 gives
            // 55, played as 43, while 45 gives 52 and stays.
            a.Note(bass, beat + 1, 0.5, root + chord.Fifth - (root + chord.Fifth > 52 ? 12 : 0), 0.7);
            foreach (var n in chord.Voicing(60))
            {
                a.Note(pizz, beat + 0.5, 0.3, n, 0.55);
                a.Note(pizz, beat + 1.5, 0.3, n, 0.45);
            }
        }

        return score;
    }
}
