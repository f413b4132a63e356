namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>How a noise burst is filtered.</summary>
internal enum NoiseColor
{
    LowPass,
    BandPass,
    HighPass,
}
