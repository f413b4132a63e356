namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>Harmonic recipes for additive tones; every one is band-limited by construction.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
