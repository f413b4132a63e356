using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Writes parts into a score: tunes from text, chord symbols bar by bar, with a player's small
/// unevenness (a few milliseconds, a few per cent of loudness) so the loops do not sound stamped.
/// </summary>
internal sealed class Arranger
{
    private NoiseSource _feel;

    public Arranger(Score score, double beatsPerBar, string seedName)
    {
        Score = score;
        BeatsPerBar = beatsPerBar;
        _feel = NoiseSource.ForName(seedName, 0x5eed);
    }

    public Score Score { get; }

    public double BeatsPerBar { get; }

    public void Note(List<NoteEvent> part, double beat, double beats, double midi, double velocity, double gate = 1.0)
    {
        var jitter = beat <= 0 ? 0 : _feel.Range(-0.006, 0.006) / Score.SecondsPerBeat;
        var v = Math.Clamp(velocity * (1 + _feel.Range(-0.04, 0.04)), 0.05, 1.0);
        part.Add(Score.Note(beat + jitter, beats, midi, v, gate));
    }

    /// <summary>
    /// Adds a tune (see <see cref="Melody"/>). Short notes are played detached by
    /// <paramref name="shortGate"/>; accented notes ('!') and bar downbeats lean a little harder.
    /// <paramref name="dynamics"/> maps a beat to a loudness factor (crescendos).
    /// </summary>
    public void Tune(List<NoteEvent> part, string text, double startBeat, double velocity,
        int transpose = 0, double shortGate = 1.0, double longGate = 0.95, Func<double, double>? dynamics = null)
    {
        foreach (var step in Melody.Parse(text, BeatsPerBar, startBeat, transpose))
        {
            var downbeat = Math.Abs(((step.Beat - startBeat) % BeatsPerBar)) < 1e-9;
            var v = velocity * (step.Accent ? 1.15 : downbeat ? 1.06 : 1.0) * (dynamics?.Invoke(step.Beat) ?? 1.0);
            Note(part, step.Beat, step.Beats, step.Midi, v, step.Beats <= 0.5 ? shortGate : longGate);
        }
    }

    /// <summary>Chord symbols separated by spaces, one per bar; "[Em7 A7]" splits a bar in two.</summary>
    public static List<(double Beat, double Beats, Chord Chord)> Changes(string text, double beatsPerBar, double startBeat = 0)
    {
        var result = new List<(double, double, Chord)>();
        var beat = startBeat;
        var tokens = text.Replace("[", " [ ", StringComparison.Ordinal).Replace("]", " ] ", StringComparison.Ordinal)
            .Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] == "[")
            {
                var group = new List<Chord>();
                i++;
                while (tokens[i] != "]")
                {
                    group.Add(Chord.Parse(tokens[i]));
                    i++;
                }

                var each = beatsPerBar / group.Count;
                foreach (var chord in group)
                {
                    result.Add((beat, each, chord));
                    beat += each;
                }

                continue;
            }

            result.Add((beat, beatsPerBar, Chord.Parse(tokens[i])));
            beat += beatsPerBar;
        }

        return result;
    }
}
