using Lunka.Game.Sound.Synth;

namespace Lunka.Game.Tests.Sound.Synth;

/// <summary>One synthesiser for a test class, so each clip (the music above all) is rendered once.</summary>
public sealed class SynthFixture
{
    public SoundSynth Synth { get; } = new();

    public SynthesizedClip Clip(string name) =>
        Synth.Render(name) ?? throw new InvalidOperationException($"'{name}' did not render.");
}
