/*
 * Converts note text to MIDI numbers and those to hertz; Chord reads its roots through the same
 * letter table, so tunes and harmony agree on pitch classes.
 */
namespace Lunka.Game.Sound.Synth.Music;

/// <summary>Note names and MIDI numbers to frequencies (equal temperament, A4 = 440 Hz).</summary>
internal static class Pitch
{
    /// <summary>
    /// Twelve semitones double the result, so 57 gives 220 Hz; fractional input lands between keys.
    /// </summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>"C4" is 60; sharps with '#', flats with 'b' ("F#5", "Bb3").</summary>
    public static int Parse(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"Not a note name: '{name}'.");
        }

        var pitchClass = PitchClass(name[0]);
        var i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pitchClass += name[i] == '#' ? 1 : -1;
            i++;
        }

        // The leading sign lets "C-1" parse, to 0; a name without an octave, such as "F#", throws
        // here.
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"Not a note name: '{name}'.");
        }

        // The pitch class is left unwrapped so the octave stays with the letter: "Cb4" is 60 - 1 =
        // 59.
        return ((octave + 1) * 12) + pitchClass;
    }

    public static int PitchClass(char letter) => letter switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new FormatException($"Not a note letter: '{letter}'."),
    };
}
