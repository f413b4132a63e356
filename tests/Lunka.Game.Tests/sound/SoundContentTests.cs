/*
 * Checks that registering the sound content puts the list and the clips into a resource store,
 * that a clip is synthesised when first loaded, and that loading it again after an unload gives
 * the same object.
 */
using Lunka.Game.Sound;
using Lunka.Game.Sound.Synth;

namespace Lunka.Game.Tests.Sound;

public sealed class SoundContentTests
{
    [Fact]
    public void The_store_serves_the_list_as_text_and_each_clip_as_an_audio_clip_made_when_first_loaded()
    {
        var store = new ResourceStore();
        var synth = SoundContent.Register(store);

        Assert.Equal(SoundList.ReadEmbedded(), store.LoadText("Sounds/Sounds")?.Text);
        // Asked before the load, to show that registering renders nothing for this clip.
        Assert.False(synth.IsRendered("BallHitWood_1"));

        var clip = store.Load<AudioClip>("Sounds/BallHitWood_1");

        Assert.NotNull(clip);
        Assert.Equal(SoundSynth.EffectRate, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        // Being the same array, not an equal one, shows the clip uses the synthesiser's samples
        // without a copy.
        Assert.Same(synth.Render("BallHitWood_1")!.Samples, clip.Data);
        Assert.All(SoundSynth.MusicNames, m => Assert.True(store.Exists("Sounds/" + m)));
        Assert.All(SoundSynth.MusicNames, m => Assert.False(synth.IsRendered(m)));
    }

    [Fact]
    public void A_clip_loaded_again_after_the_store_lets_go_is_the_same_clip()
    {
        var store = new ResourceStore();
        SoundContent.Register(store);
        var first = store.Load<AudioClip>("Sounds/menu_click");

        store.UnloadUnused();

        Assert.Same(first, store.Load<AudioClip>("Sounds/menu_click"));
    }
}
