using BenchmarkDotNet.Attributes;
using Lunka.Game.Sound.Synth;

namespace Lunka.Bench;

/// <summary>
/// What the sound synthesiser costs from a fresh start: every effect together (the most the first
/// level can pay for them) or one music loop (what a scene pays when it first plays it).
/// </summary>
[MemoryDiagnoser]
public class SynthBench
{
    private const string AllEffects = "all effects";

    public static IEnumerable<string> Sets => [AllEffects, .. SoundSynth.MusicNames];

    [ParamsSource(nameof(Sets))]
    public string Set { get; set; } = AllEffects;

    [Benchmark]
    public int Render()
    {
        var synth = new SoundSynth();
        if (Set != AllEffects)
        {
            return synth.Render(Set)!.Samples.Length;
        }

        var samples = 0;
        foreach (var name in SoundSynth.ClipNames)
        {
            if (!SoundSynth.IsMusic(name))
            {
                samples += synth.Render(name)!.Samples.Length;
            }
        }

        return samples;
    }
}
