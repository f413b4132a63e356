using System.Globalization;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Tunes written as text so they read like a lead sheet: "E5:1 G5:.5 r:.5 | C6:3", pitch and
/// length in beats, "r" a rest, '|' a bar line. Bar lines are checked against the metre, which
/// catches a miscounted bar before anyone has to hear it.
/// </summary>
internal static class Melody
{
    public readonly record struct Step(double Beat, double Beats, int Midi, bool Accent);

    public static List<Step> Parse(string text, double beatsPerBar, double startBeat = 0, int transpose = 0)
    {
        var steps = new List<Step>();
        var beat = startBeat;
        var barStart = startBeat;
        var bar = 1;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (Math.Abs(beat - barStart - beatsPerBar) > 1e-9)
                {
                    throw new FormatException($"Bar {bar} lasts {beat - barStart} beats, not {beatsPerBar}: '{text}'.");
                }

                barStart = beat;
                bar++;
                continue;
            }

            var colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon < 1)
            {
                throw new FormatException($"Not a note: '{token}'.");
            }

            var accent = token.EndsWith('!');
            var lengthText = token[(colon + 1)..].TrimEnd('!');
            var beats = double.Parse(lengthText, NumberStyles.Float, CultureInfo.InvariantCulture);
            var pitch = token[..colon];
            if (pitch != "r")
            {
                steps.Add(new Step(beat, beats, Pitch.Parse(pitch) + transpose, accent));
            }

            beat += beats;
        }

        if (Math.Abs(beat - barStart - beatsPerBar) > 1e-9)
        {
            throw new FormatException($"Bar {bar} lasts {beat - barStart} beats, not {beatsPerBar}: '{text}'.");
        }

        return steps;
    }
}
