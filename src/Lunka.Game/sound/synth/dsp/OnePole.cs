/*
 * Moves a stored output part-way towards each input sample; High returns the remainder.
 */
namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>Gentle 6 dB/octave smoothing: tone controls, rumble shaping, de-clicking modulations.</summary>
internal struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(double cutoff, int rate)
    {
        _a = 0;
        _y = 0;
        Set(cutoff, rate);
    }

    /// <summary>
    /// Leaves _y alone, so the cutoff can change mid-stream without a restart.
    /// </summary>
    public void Set(double cutoff, int rate) => _a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoff / rate));

    public float Low(float x)
    {
        _y += _a * (x - _y);
        return _y;
    }

    /// <summary>
    /// Advances _y through Low, so calling both per sample steps the filter twice.
    /// </summary>
    public float High(float x) => x - Low(x);
}
