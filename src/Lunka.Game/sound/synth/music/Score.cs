using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Parts (an instrument, a level, its notes) over a loop of fixed length. Rendering folds every
/// tail that rings past the end back onto the start, so the loop joins as if played twice.
/// </summary>
internal sealed class Score
{
    private readonly List<(Instrument Instrument, float Gain, List<NoteEvent> Notes)> _parts = [];

    public Score(double beatsPerMinute, double loopBeats)
    {
        Tempo = beatsPerMinute;
        LoopBeats = loopBeats;
    }

    public double Tempo { get; }

    public double LoopBeats { get; }

    public double SecondsPerBeat => 60.0 / Tempo;

    public double LoopSeconds => LoopBeats * SecondsPerBeat;

    public List<NoteEvent> Part(Instrument instrument, float gain)
    {
        var notes = new List<NoteEvent>();
        _parts.Add((instrument, gain, notes));
        return notes;
    }

    /// <summary>A note placed in beats; <paramref name="gate"/> shortens it (staccato) without moving the next.</summary>
    public NoteEvent Note(double beat, double beats, double midi, double velocity, double gate = 1.0) =>
        new(beat * SecondsPerBeat, beats * SecondsPerBeat * gate, midi, velocity);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Render(int rate, string seedName)
    {
        var length = (int)Math.Round(LoopSeconds * rate);
        var tail = 0.0;
        foreach (var part in _parts)
        {
            tail = Math.Max(tail, part.Instrument.Tail);
        }

        var longest = 0.0;
        foreach (var part in _parts)
        {
            foreach (var n in part.Notes)
            {
                longest = Math.Max(longest, n.Start + n.Duration);
            }
        }

        var work = new float[Math.Max(length, (int)Math.Ceiling((longest + tail) * rate) + 1)];
        var stem = new float[work.Length];
        var noise = NoiseSource.ForName(seedName);
        foreach (var (instrument, gain, notes) in _parts)
        {
            Array.Clear(stem);
            foreach (var note in notes)
            {
                instrument.Play(stem, rate, note, ref noise);
            }

            for (var i = 0; i < work.Length; i++)
            {
                work[i] += stem[i] * gain;
            }
        }

        return Pcm.Fold(work, length);
    }
}
