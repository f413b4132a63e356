/*
 * Checks the ice block from the hit to the last drop: the shatter and pusher it spawns, the flying
 * pieces and the puddle. The first test plays a real collision between ball and block. The others
 * create one part alone, from IceTemplate or the Piece helper, and step the level to just before
 * and just after the moment something should change. Lifetimes end on the first frame past their
 * limit, so a test that lands exactly on the limit still expects the object to exist.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Sprites;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Mechanisms.Surfaces;

public sealed class IceTests
{
    private const double Frame = 1.0 / 64.0;

    [Fact]
    public void ABallHittingTheBlockSpawnsTheShatterAndAPusherThrownBackAndTheBlockGoesWhenTheBallLeaves()
    {
        GameObject? block = null;
        using var level = LevelFixture.Start(_ => block = IceTemplate.Build("Ice", new Vector2(700f, 500f), new Vector2(90f, 90f), 0f, MechanismFixture.SurfaceFrames()));
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(500f, 0f, 0f));
        var ballBody = ball.GetComponent<Rigidbody>()!;

        // Stops on the first frame that has a shatter, because the pusher's velocity is compared
        // with the ball's at that moment and later steps may change either.
        Assert.True(level.Host.RunUntil(() => MechanismFixture.CountLive("IceShatter(Clone)") > 0, 60));

        Assert.False(block!.IsDestroyed);
        var pusher = Assert.Single(LevelFixture.AllNamed("IceBall(Clone)"));
        // The ball has already bounced and moves toward negative x, so the opposite velocity sends
        // the pusher toward positive x, the way the ball was heading before the hit.
        Assert.Equal(-ballBody.Velocity, pusher.GetComponent<Rigidbody>()!.Velocity);
        Assert.True(ballBody.Velocity.X < 0f, "the ball bounces off the block");
        var shatter = Assert.Single(LevelFixture.AllNamed("IceShatter(Clone)"));
        Assert.Equal(new Vector3(700f, 500f, block.Transform.Position.Z), shatter.Transform.Position);

        Assert.True(level.Host.RunUntil(() => block.IsDestroyed, 10), "the block stays after the ball left it");
        Assert.Equal(1, MechanismFixture.CountLive("IceShatter(Clone)"));
    }

    [Fact]
    public void ThePusherIsGoneOnceFourTenthsOfASecondHavePassed()
    {
        using var level = LevelFixture.Start(frameDelta: Frame);
        var pusher = GameObject.Instantiate(IceTemplate.PusherTemplate(), new Vector3(300f, 300f, 0f), Quaternion.Identity);

        // 25 frames are 0.391 seconds, still under 0.4; the 26th makes 0.406 and removes the
        // pusher.
        level.Host.RunFrames(25);
        Assert.False(pusher.IsDestroyed);
        level.Host.Step();
        Assert.True(pusher.IsDestroyed);
    }

    /// <summary>
    /// Builds a piece by hand with a body, a collider and a sprite. IcePiace goes on last, when the
    /// components it works with are already there.
    /// </summary>
    private static (ActionSprite Sprite, Rigidbody Body, IcePiace Piece) Piece(Vector3 at, Vector3 velocity)
    {
        var go = new GameObject("IcePiece");
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        go.AddComponent<SphereCollider>().Radius = 9f;
        var sprite = go.AddComponent<ActionSprite>();
        return (sprite, body, go.AddComponent<IcePiace>());
    }

    [Fact]
    public void APieceFliesNoFasterThanAHundredTurnsToDecorationOnceSlowAfterHalfASecondFadesFromTwoAndIsGoneAfterFour()
    {
        using var level = LevelFixture.Start(frameDelta: Frame);
        var (sprite, body, piece) = Piece(new Vector3(300f, 300f, 1f), new Vector3(300f, 0f, 0f));
        var slow = Piece(new Vector3(300f, 900f, 1f), new Vector3(5f, 0f, 0f));

        level.Host.Step();
        Assert.Equal(100f, body.Velocity.Length(), 3);
        Assert.InRange(piece.Transform.Position.Z, 1f, 2f);

        // Still fast after half a second: it keeps its body until it slows down.
        level.Host.RunFrames(40);
        // 41 frames are about 0.64 seconds, so the half second is over for both pieces. Age alone
        // is not enough: the one at speed 5 has lost body and collider, the fast one has not.
        Assert.False(body.IsDestroyed);
        Assert.True(slow.Body.IsDestroyed);
        Assert.Null(slow.Piece.GetComponent<Collider>());
        body.Velocity = new Vector3(9f, 0f, 0f);
        level.Host.Step();
        Assert.True(body.IsDestroyed);
        Assert.Null(piece.GetComponent<Collider>());

        // The fade and shrink wait for the sprite's second 2, then take half a second.
        level.Host.RunFrames(128 - 42);
        // 1 + 40 + 1 + 86 = 128 frames, exactly second 2, so neither action has moved yet.
        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal(Vector3.One, sprite.Scale);
        // Half a second is 32 frames; the 33rd clamps the finished actions and drops them from the
        // list.
        level.Host.RunFrames(33);
        Assert.Equal(0f, sprite.Alpha);
        Assert.Equal(new Vector3(0.5f), sprite.Scale);
        Assert.Empty(sprite.actionList);

        // These 95 frames bring the total to 256, exactly four seconds, and the piece is still
        // there. One more frame removes it.
        level.Host.RunFrames(256 - 128 - 33);
        Assert.False(piece.GameObject.IsDestroyed);
        level.Host.Step();
        Assert.True(piece.GameObject.IsDestroyed);
    }

    [Fact]
    public void APieceWithNeitherSpriteNorBodyOnlyKeepsTime()
    {
        var capture = new CapturingLogSink();
        Log.AddSink(capture);
        try
        {
            using var level = LevelFixture.Start(frameDelta: Frame);
            var piece = new GameObject("IcePiece").AddComponent<IcePiace>();

            level.Host.RunFrames(256);
            Assert.False(piece.GameObject.IsDestroyed);
            level.Host.Step();
            Assert.True(piece.GameObject.IsDestroyed);
            // A missing sprite or body must pass quietly: anything logged above or below Info
            // fails the test.
            Assert.DoesNotContain(capture.Entries, e => e.Level != LogLevel.Info);
        }
        finally
        {
            // The sink is registered outside the level, so it is taken off even when an assert
            // throws; otherwise it would go on collecting during later tests.
            Log.RemoveSink(capture);
        }
    }

    [Fact]
    public void ThePuddleSpreadsToOnePointTwoInThreeSecondsAndDriesUpInFive()
    {
        GameObject? shatter = null;
        using var level = LevelFixture.Start(frameDelta: Frame);
        shatter = GameObject.Instantiate(IceTemplate.ShatterTemplate(new Vector2(90f, 90f), MechanismFixture.SurfaceFrames()), new Vector3(500f, 500f, 1.5f), Quaternion.Identity);
        var water = shatter.GetComponent<IceWater>()!._sprite!;
        Assert.Equal(9, LevelFixture.CountNamed("IcePiece"));

        level.Host.RunSeconds(3);
        Assert.Equal(1.2f, water.Transform.LocalScale.X, 4);
        Assert.InRange(water.Alpha, 0.05f, 0.5f);

        // 3 + 1.9 = 4.9 seconds is just short of the limit and 5.1 just past it. The margins keep
        // the test from depending on the exact frame.
        level.Host.RunSeconds(1.9);
        Assert.False(shatter.IsDestroyed);
        level.Host.RunSeconds(0.2);
        Assert.True(shatter.IsDestroyed);
    }
}
