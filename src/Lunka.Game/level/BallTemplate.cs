using System.Collections.Immutable;
using System.Numerics;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Level;

/// <summary>
/// The ball the launcher shoots: tagged "Ball", a light rigid body that the board's drag slows, a
/// sphere that starts as a trigger (it passes through the launcher and turns solid when it leaves
/// "Starter"), the rolling sound, the rolling frames on a child sprite with its shadow, and the
/// two trail marks.
/// </summary>
public static class BallTemplate
{
    public const string Name = "Ball";

    /// <summary>The ball rolls in this plane; the launcher creates it there.</summary>
    public const float PlaneZ = -5f;

    public const float Radius = 22f;

    /// <summary>The ball's knocks on a wall, one after the other.</summary>
    private static readonly ImmutableArray<string> ImpactClips = ["Sounds/BallImpact_1", "Sounds/BallImpact_2"];

    /// <summary>
    /// The template's mass. A full-power shot leaves at b × power × 0.001 / mass: with the launcher's
    /// power of 1 500 000 the strongest pull (b 0.94) reaches the 1400 cap and the weakest (b 0.16) 240.
    /// </summary>
    public const float Mass = 1f;

    /// <summary>Board drag per second: a full-power ball rolls about 3000 units before it is slow.</summary>
    public const float Drag = 0.45f;

    public static GameObject Build(SpriteCollection art)
    {
        var ball = GameObject.CreateDetached(Name);
        ball.Tag = LiveBall.Tag;
        ball.Transform.Position = new Vector3(0f, 0f, PlaneZ);

        var body = ball.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;

        // The ball turns its picture to its heading itself; contacts must not spin it.
        body.FreezeRotation = true;

        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        sphere.IsTrigger = true;
        sphere.Material = BoardMaterials.Ball();

        var source = ball.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("Sounds/BallRoll");
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = 0f;

        var shadow = TemplateParts.Picture(TemplateParts.Child(ball, "Shadow", new Vector3(3f, -4f, 1f)), art, "BallShadow");
        var sprite = TemplateParts.Picture(TemplateParts.Child(ball, "Sprite", Vector3.Zero), art, LevelArt.BallFrame(0));

        var script = ball.AddComponent<Ball>();
        script._sprite = sprite;
        script._spriteShadow = shadow;
        foreach (var knock in ImpactClips)
        {
            if (Resources.Load<AudioClip>(knock) is { } clip)
            {
                script._impactClips.Add(clip);
            }
        }
        for (var i = 0; i < BallRollFrames(art); i++)
        {
            script._ballSprites.Add(art.GetFrame(LevelArt.BallFrame(i))!);
        }

        script.step = Mark("BallStep", art);
        script.sandStep = Mark("SandStep", art);
        return ball;
    }

    private static int BallRollFrames(SpriteCollection art)
    {
        var n = 0;
        while (art.HasFrame(LevelArt.BallFrame(n)))
        {
            n++;
        }

        return n;
    }

    /// <summary>A trail mark: one white sprite the ball tints with the mark's opacity.</summary>
    private static GameObject Mark(string frame, SpriteCollection art)
    {
        var mark = GameObject.CreateDetached(frame);
        TemplateParts.Picture(mark, art, frame);
        return mark;
    }
}
