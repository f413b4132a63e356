namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// Seeded white noise (xorshift). Every clip seeds its own from its name, so a clip sounds the
/// same however many others were rendered before it.
/// </summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // xorshift never leaves zero, so a zero seed would give silence.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public static NoiseSource ForName(string name, uint salt = 0)
    {
        // FNV-1a: string.GetHashCode changes from run to run.
        var hash = 2166136261u ^ salt;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }

        return new NoiseSource(hash);
    }

    private uint NextBits()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in −1..1.</summary>
    public float Next() => ((NextBits() >> 8) * (2f / 16777216f)) - 1f;

    /// <summary>Uniform in 0..1.</summary>
    public double NextUnit() => (NextBits() >> 8) / 16777216.0;

    public double Range(double min, double max) => min + ((max - min) * NextUnit());

    public int Below(int count) => (int)(NextUnit() * count);
}
