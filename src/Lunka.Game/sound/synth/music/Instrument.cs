using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Something that can add a note to a buffer. Instruments keep no musical state between notes;
/// some keep the single cycles they built for a pitch, so a repeated pitch costs nothing to set up.
/// </summary>
internal abstract class Instrument
{
    /// <summary>Samples per control step: envelopes and vibrato are worked out once per block.</summary>
    protected const int Block = 32;

    /// <summary>How long after its held duration a note may still sound (so a score knows its tail).</summary>
    public abstract double Tail { get; }

    public abstract void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise);

    protected static int Index(double seconds, int rate) => (int)Math.Round(seconds * rate);
}
