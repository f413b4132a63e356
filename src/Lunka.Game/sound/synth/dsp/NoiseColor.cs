namespace Lunka.Game.Content.Sound;

/// <summary>How a noise burst is filtered.</summary>
internal enum NoiseColor
{
    LowPass,
    BandPass,
    HighPass,
}
