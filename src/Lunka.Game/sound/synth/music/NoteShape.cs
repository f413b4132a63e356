namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// The loudness of a sustained note over its life: an attack (straight or eased), the held part
/// (optionally blooming just past the attack or sagging a little), an exponential release once
/// the note is let go, and a short fade at the very end so nothing stops on a step.
/// </summary>
internal readonly struct NoteShape
{
    private readonly double _attack;
    private readonly double _held;
    private readonly double _release;
    private readonly bool _smooth;
    private readonly double _sag;
    private readonly double _bloom;
    private readonly double _heldLevel;
    private readonly int _total;
    private readonly int _fadeFrom;
    private readonly int _rate;

    public NoteShape(double attack, double held, double release, double tail, int rate, int total,
        bool smooth, double sag = 0, double bloom = 0)
    {
        _attack = Math.Max(attack, 1e-4);
        _held = held;
        _release = release;
        _smooth = smooth;
        _sag = sag;
        _bloom = bloom;
        _rate = rate;
        _total = total;
        _fadeFrom = Math.Max(0, total - (int)(tail * 0.3 * rate));
        _heldLevel = 0;
        _heldLevel = Sustain(held);
    }

    /// <summary>The level at a time, before the end fade.</summary>
    public double Level(double t) => t < _held ? Sustain(t) : _heldLevel * Math.Exp(-(t - _held) / _release);

    /// <summary>The level at a sample, end fade included.</summary>
    public double At(int n)
    {
        var level = Level(n / (double)_rate);
        return n < _fadeFrom ? level : level * Math.Max(0, _total - n) / Math.Max(1, _total - _fadeFrom);
    }

    private double Sustain(double t)
    {
        if (t < _attack)
        {
            var x = t / _attack;
            return _smooth ? x * x * (3 - (2 * x)) : x;
        }

        var after = t - _attack;
        return 1.0 - (_sag * Math.Min(1, after / 1.5)) - _bloom + (_bloom * Math.Exp(-after / 0.06));
    }
}
