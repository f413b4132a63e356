namespace Lunka.Engine.Audio;

/// <summary>What reading a WAV gave: the clip, or why there is none.</summary>
public readonly record struct WavReadResult(AudioClip? Clip, string? Error)
{
    public bool Ok => Clip != null;

    internal static WavReadResult Fail(string name, string why) => new(null, $"WAV '{name}': {why}");
}
