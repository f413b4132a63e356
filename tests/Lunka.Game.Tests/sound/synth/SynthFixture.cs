using Lunka.Game.Content.Sound;

namespace Lunka.Game.Tests.Sound;

/// <summary>One synthesiser for a test class, so each clip (the music above all) is rendered once.</summary>
public sealed class SynthFixture
{
    public SoundSynth Synth { get; } = new();

    public SynthesizedClip Clip(string name) =>
        Synth.Render(name) ?? throw new InvalidOperationException($"'{name}' did not render.");
}
