namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// Linear attack, exponential decay (time constant in seconds; 0 holds the level) and a short
/// linear release at the very end so no sound stops on a step.
/// </summary>
internal readonly record struct Env(double Attack, double Decay, double Release = 0.004)
{
    public double At(double t, double duration)
    {
        if (t < 0 || t >= duration)
        {
            return 0;
        }

        var level = t < Attack ? t / Attack : Decay > 0 ? Math.Exp(-(t - Attack) / Decay) : 1.0;
        var left = duration - t;
        return left < Release ? level * (left / Release) : level;
    }
}
