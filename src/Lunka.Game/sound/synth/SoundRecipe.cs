namespace Lunka.Game.Sound.Synth;

/// <summary>How one clip is made, and what kind of clip it is.</summary>
internal sealed record SoundRecipe(Func<string, SynthesizedClip> Render, bool IsMusic = false, bool IsLooping = false)
{
    public static SoundRecipe Effect(Func<string, SynthesizedClip> render) => new(render);

    public static SoundRecipe Loop(Func<string, SynthesizedClip> render) => new(render, IsLooping: true);

    public static SoundRecipe Track(Func<string, SynthesizedClip> render) => new(render, IsMusic: true, IsLooping: true);
}
