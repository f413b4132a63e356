namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// State-variable filter (trapezoidal form): stays stable while its cutoff sweeps every sample,
/// which the whooshes and filter envelopes rely on.
/// </summary>
internal struct Svf
{
    private double _a1;
    private double _a2;
    private double _a3;
    private double _k;
    private double _ic1;
    private double _ic2;

    public Svf(double cutoff, double q, int rate)
    {
        _a1 = _a2 = _a3 = _k = _ic1 = _ic2 = 0;
        Set(cutoff, q, rate);
    }

    public void Set(double cutoff, double q, int rate)
    {
        var fc = Math.Clamp(cutoff, 10.0, rate * 0.45);
        var g = Math.Tan(Math.PI * fc / rate);
        _k = 1.0 / Math.Max(q, 0.05);
        _a1 = 1.0 / (1.0 + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    private void Step(double x, out double band, out double low)
    {
        var v3 = x - _ic2;
        band = (_a1 * _ic1) + (_a2 * v3);
        low = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2 * band) - _ic1;
        _ic2 = (2 * low) - _ic2;
    }

    public float Low(double x)
    {
        Step(x, out _, out var low);
        return (float)low;
    }

    public float Band(double x)
    {
        Step(x, out var band, out _);
        return (float)band;
    }

    /// <summary>Band-pass scaled so the peak passes at unit gain whatever the Q.</summary>
    public float BandNormalized(double x)
    {
        Step(x, out var band, out _);
        return (float)(band * _k);
    }

    public float High(double x)
    {
        Step(x, out var band, out var low);
        return (float)(x - (_k * band) - low);
    }
}
