namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// A chord symbol ("Am", "D7", "G/B", "Ebmaj7", "Bdim") as a bass pitch class and the pitch
/// classes above it, with a voicing helper that keeps the accompaniment in one register.
/// </summary>
internal sealed class Chord
{
    private Chord(int root, int bass, int[] intervals)
    {
        Root = root;
        Bass = bass;
        Intervals = intervals;
    }

    public int Root { get; }

    public int Bass { get; }

    /// <summary>Semitones above the root, the root itself first.</summary>
    public int[] Intervals { get; }

    public int Third => Intervals[1];

    public int Fifth => Intervals[2];

    public static Chord Parse(string symbol)
    {
        var slash = symbol.IndexOf('/', StringComparison.Ordinal);
        var main = slash >= 0 ? symbol[..slash] : symbol;
        var (root, quality) = ReadRoot(main);
        var bass = slash >= 0 ? ReadRoot(symbol[(slash + 1)..]).PitchClass : root;
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m6" => [0, 3, 7, 9],
            "6" => [0, 4, 7, 9],
            "dim" => [0, 3, 6],
            "dim7" => [0, 3, 6, 9],
            "sus4" => [0, 5, 7],
            "9" => [0, 4, 7, 10, 14],
            _ => throw new FormatException($"Unknown chord quality in '{symbol}'."),
        };
        return new Chord(root, bass, intervals);
    }

    private static (int PitchClass, string Quality) ReadRoot(string text)
    {
        var pc = Pitch.PitchClass(text[0]);
        var i = 1;
        if (i < text.Length && text[i] == '#')
        {
            pc++;
            i++;
        }
        else if (i < text.Length && text[i] == 'b')
        {
            pc--;
            i++;
        }

        return ((pc + 12) % 12, text[i..]);
    }

    /// <summary>The bass note at or above <paramref name="lowest"/> (a MIDI number).</summary>
    public int BassNote(int lowest) => lowest + ((Bass - lowest) % 12 + 12) % 12;

    /// <summary>The chord's root at or above <paramref name="lowest"/>.</summary>
    public int RootNote(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;

    /// <summary>
    /// Close voicing: each chord tone placed in the octave that keeps it nearest to
    /// <paramref name="centre"/>, sorted low to high; at most <paramref name="voices"/> tones
    /// (the fifth goes first when a four-note chord must lose one).
    /// </summary>
    public int[] Voicing(int centre, int voices = 3)
    {
        var tones = new List<int>();
        foreach (var interval in Intervals)
        {
            tones.Add((Root + interval) % 12);
        }

        while (tones.Count > voices)
        {
            tones.RemoveAt(tones.Count > 2 ? 2 : tones.Count - 1);
        }

        var notes = new int[tones.Count];
        for (var i = 0; i < tones.Count; i++)
        {
            var pc = tones[i];
            var note = centre - 6 + ((pc - (centre - 6)) % 12 + 12) % 12;
            notes[i] = note;
        }

        Array.Sort(notes);
        return notes;
    }
}
