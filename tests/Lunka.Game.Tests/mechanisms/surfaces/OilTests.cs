/*
 * Checks how blocks slide on oil and stick in blots. A barierOnOil with onOil true keeps its
 * motion, while one with onOil false loses a hundredth of it each step. A blot switches the flag:
 * entering clears it and leaving sets it, and blocks without that component get the messages
 * OffOil and OnOil instead. The tests place blocks and blots in the build callback, give the block
 * a velocity and step until it has crossed an edge.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Mechanisms.Surfaces;

public sealed class OilTests
{
    /// <summary>
    /// Angular drag is zero so that the spin changes through the component alone. The mass given
    /// here is the one before barierOnOil multiplies it by ten.
    /// </summary>
    private static barierOnOil Block(string name, Vector3 at, bool onOil, float mass = 3f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0f;
        go.AddComponent<BoxCollider>().Size = new Vector3(80f, 80f, 1f);
        var block = go.AddComponent<barierOnOil>();
        block.onOil = onOil;
        return block;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OffOilABlockLosesOnePercentOfItsMotionEachStepAndOnOilNone(bool onOil)
    {
        barierOnOil? block = null;
        using var level = LevelFixture.Start(_ => block = Block("Barier", new Vector3(500f, 500f, 0f), onOil));
        var body = block!.GetComponent<Rigidbody>()!;
        // The tenfold mass is already in place when the level has started, before the first step
        // of the test.
        Assert.Equal(3f * 10f, body.Mass, 3);
        body.Velocity = new Vector3(100f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, 2f);

        level.Host.Step();

        // Off oil one step turns 100 into 99 and a spin of 2 into 1.98. This holds only while one
        // host step runs the braking once.
        var factor = onOil ? 1f : 0.99f;
        Assert.Equal(100f * factor, body.Velocity.X, 3);
        Assert.Equal(2f * factor, body.AngularVelocity.Z, 3);
    }

    [Fact]
    public void ABlockIsBrakedInsideABlotAndFreeAfterItEvenWhenStillInsideAnother()
    {
        barierOnOil? block = null;
        using var level = LevelFixture.Start(_ =>
        {
            SurfaceTemplates.BuildBlot("Klaksa", new Vector2(700f, 500f), new Vector2(200f, 200f), 0f, MechanismFixture.SurfaceFrames());
            SurfaceTemplates.BuildBlot("Klaksa", new Vector2(900f, 500f), new Vector2(300f, 300f), 0f, MechanismFixture.SurfaceFrames());
            block = Block("Barier", new Vector3(400f, 500f, 0f), onOil: true);
        });
        var body = block!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(1000f, 0f, 0f);

        // The first blot's volume begins at 700 - 70 = 630, so the block, 40 wide to each side,
        // touches it at about x 590.
        Assert.True(level.Host.RunUntil(() => !block.onOil, 60), "the block never reached the first blot");
        Assert.InRange(block.Transform.Position.X, 560f, 700f);

        // The first blot ends at x 770 (its volume is 70 % of the picture); the block's far edge is 40 out.
        body.Velocity = new Vector3(600f, 0f, 0f);
        Assert.True(level.Host.RunUntil(() => block.onOil, 60), "leaving the first blot did not set it free");
        // The block is clear of the first blot at about 770 + 40 = 810. The second blot's volume
        // begins at 900 - 105 = 795, so the block already overlaps it by then, and leaving the
        // first still sets onOil.
        Assert.InRange(block.Transform.Position.X, 790f, 900f);
    }

    /// <summary>
    /// Records the messages in the order they arrive. The method names have to match the message
    /// names, since that is how they are found.
    /// </summary>
    private sealed class OilListener : Component
    {
        public readonly List<string> Heard = [];

        public void OnOil() => Heard.Add("OnOil");

        public void OffOil() => Heard.Add("OffOil");
    }

    [Fact]
    public void ABlockWithoutTheOilComponentIsToldByMessagesAndOnlyBlocksCount()
    {
        OilListener? listener = null;
        OilListener? stranger = null;
        using var level = LevelFixture.Start(_ =>
        {
            SurfaceTemplates.BuildBlot("Klaksa", new Vector2(700f, 500f), new Vector2(200f, 200f), 0f, MechanismFixture.SurfaceFrames());
            // Both objects cross the same blot with the same body and listener. They differ in
            // name and height only, so the name must be what makes one of them count as a block.
            foreach (var (name, y) in new[] { ("BarierPainted", 500f), ("Crate", 540f) })
            {
                var go = new GameObject(name);
                go.Transform.Position = new Vector3(400f, y, 0f);
                go.AddComponent<Rigidbody>().Velocity = new Vector3(600f, 0f, 0f);
                go.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
                if (name == "Crate")
                {
                    stranger = go.AddComponent<OilListener>();
                }
                else
                {
                    listener = go.AddComponent<OilListener>();
                }
            }
        });

        // At 600 a second this covers about 720 units from x 400, well past the blot's end at 770,
        // so both entering and leaving are heard.
        level.Host.RunSeconds(1.2);

        Assert.Equal(["OffOil", "OnOil"], listener!.Heard);
        Assert.Empty(stranger!.Heard);
    }

    /// <summary>
    /// Starting inside a blot does not count as entering it, so neither setting is touched at
    /// first. Leaving sets onOil to true in both cases, also for the block that began with false.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABlockThatBeginsOnABlotKeepsItsOwnSettingUntilItLeaves(bool onOil)
    {
        barierOnOil? block = null;
        using var level = LevelFixture.Start(_ =>
        {
            SurfaceTemplates.BuildBlot("Klaksa", new Vector2(500f, 500f), new Vector2(200f, 200f), 0f, MechanismFixture.SurfaceFrames());
            block = Block("Barier", new Vector3(500f, 500f, 0f), onOil);
        });

        level.Host.RunFrames(10);
        Assert.Equal(onOil, block!.onOil);

        block.GetComponent<Rigidbody>()!.Velocity = new Vector3(900f, 0f, 0f);
        // The blot's volume ends at 570 and the block is clear of it at 610, so x 700 is safely
        // outside.
        Assert.True(level.Host.RunUntil(() => block.Transform.Position.X > 700f, 60));
        Assert.True(block.onOil);
    }
}
