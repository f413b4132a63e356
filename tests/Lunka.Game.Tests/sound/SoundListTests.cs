/*
 * Keeps three things in agreement: the names the game plays, the embedded sound list and the clips
 * the synthesiser can render. The list maps a sound to its samples; the first test checks that
 * mapping in both directions, the second that variants of a sound differ. The last one pins the
 * parser's rules down on a small document.
 */
using Lunka.Game.Sound;
using Lunka.Game.Sound.Synth;

namespace Lunka.Game.Tests.Sound;

public sealed class SoundListTests
{
    // Names the game and the board elements play; a renamed or dropped one would go silent.
    private static readonly string[] Required =
    [
        "menu_click", "menu_slide", "end_close", "BallHitWood", "BallHitBallSound", "StartSpring", "StartBall",
        "Diamond1", "Diamond2", "Diamond3", "win", "win_crystal_1", "win_crystal_2", "win_crystal_3", "win_kubok",
        "CannonShoot", "Explose", "ball_dead_laser", "ball_dead_saw", "TeleportIn",
        "BallRoll", "BallImpact", "HoleCatch", "FanHum", "MagnetHum", "DoorClose", "DoorOpen", "LeverClick",
        "ButtonPress", "SpringBoing", "IceCrack", "IceShatter", "SandStep", "OilSplat", "TeleportOut", "LaserHum",
        "LightningCrackle", "SawSpin", "Gear", "CarMotor", "PlatformMove",
        "Fairy_Menu", "Anitras_Dance", "Ravel_Bolero", "Tschaikovsky_Grieg",
    ];

    [Fact]
    public void The_embedded_list_names_every_sound_with_samples_the_synthesiser_can_render()
    {
        var list = SoundList.LoadEmbedded();

        // What is left after Except are the required names the list lacks, so a failure prints
        // exactly those. Extra names in the list are fine.
        Assert.Empty(Required.Except(list.Names));
        Assert.Equal(list.Names.Count, list.Names.Distinct().Count());
        foreach (var name in list.Names)
        {
            var samples = list.SamplesOf(name);
            Assert.NotEmpty(samples);
            Assert.All(samples, s => Assert.True(SoundSynth.CanRender(s), $"'{name}' lists '{s}', which nothing renders."));
        }

        // And the other way round: no clip is made that the list never offers.
        var listed = list.Names.SelectMany(list.SamplesOf).ToHashSet();
        Assert.DoesNotContain(SoundSynth.ClipNames, c => !listed.Contains(c));
    }

    [Theory]
    [InlineData("BallHitWood", 3)]
    [InlineData("BallHitBallSound", 2)]
    [InlineData("BallImpact", 2)]
    public void Sounds_with_variants_offer_audibly_different_samples(string sound, int count)
    {
        var synth = new SoundSynth();
        var samples = synth.SamplesOf(sound);
        Assert.Equal(count, samples.Count);

        var clips = samples.Select(s => synth.Render(s)!).ToArray();
        // Takes each pair once: for three clips 0-1, 0-2 and 1-2.
        for (var a = 0; a < clips.Length; a++)
        {
            for (var b = a + 1; b < clips.Length; b++)
            {
                Assert.False(clips[a].Samples.AsSpan().SequenceEqual(clips[b].Samples), $"{samples[a]} and {samples[b]} are identical.");
            }
        }
    }

    [Fact]
    public void Parsing_keeps_order_skips_strangers_and_keeps_the_first_of_a_repeated_name()
    {
        // Holds one case per rule: a clip element counts as a sample, an element that is not a
        // sound is skipped, the second "b" loses to the first, and an empty name is dropped.
        const string xml = """
            <?xml version="1.0" encoding="utf-8"?>
            <sounds>
              <sound name="b"><sample name="b_1"/><clip name="b_2"/></sound>
              <comment name="not a sound"/>
              <sound name="a"><sample name="a"/></sound>
              <sound name="b"><sample name="other"/></sound>
              <sound name=""><sample name="nameless"/></sound>
            </sounds>
            """;

        var list = SoundList.Parse(xml);

        // Document order, not alphabetical order.
        Assert.Equal(["b", "a"], list.Names);
        Assert.Equal(["b_1", "b_2"], list.SamplesOf("b"));
        Assert.Empty(list.SamplesOf("missing"));
        // A lone sound element as the root is refused with an exception, whereas asking for an
        // unknown name just gives an empty list.
        Assert.Throws<FormatException>(() => SoundList.Parse("<sound name=\"x\"/>"));
    }
}
