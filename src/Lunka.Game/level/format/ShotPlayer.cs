using System.Numerics;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Launcher;

namespace Lunka.Game.Level.Format;

/// <summary>
/// Plays a shot on a headless host the way a player does, with the mouse: press on the pouch,
/// drag back to the pull point (which also turns the launcher away from the finger), hold until
/// the launcher has turned, let go. The level tools search shots with it and the tests replay them.
/// </summary>
public static class ShotPlayer
{
    private const int DragFrames = 12;

    /// <summary>Frames held at the pull point: the launcher turns at most 5 degrees a frame once the aim timer has run up.</summary>
    private const int AimFrames = 60;

    /// <summary>Queues the touches of one shot on the host's next frames; run them with <see cref="InputScript.RunToEnd"/>.</summary>
    public static InputScript Queue(HeadlessHost host, LevelShot shot)
    {
        var launcher = GameObject.FindObjectOfType<TouchManager>() ?? throw new InvalidOperationException("The scene has no launcher.");
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no camera.");
        var pivot = launcher.pivotPoint != null ? launcher.pivotPoint.Transform.Position : launcher.Transform.Position;
        var pouch = launcher.Transform.Find("StartButton")?.Position ?? launcher.Transform.Position;
        var pull = LauncherTemplate.PullPoint(new Vector2(pivot.X, pivot.Y), shot.Heading, shot.Pull);

        var script = new InputScript(host);
        script.TouchDown(Screen(camera, new Vector2(pouch.X, pouch.Y)))
            .Hold(2)
            .DragTo(Screen(camera, pull), DragFrames)
            .Hold(AimFrames + (int)Math.Round(shot.Wait / host.FrameDelta))
            .Release();
        return script;
    }

    /// <summary>Plays the shot and then runs the level until the ball drops into the hole, comes to rest, or the time is up.</summary>
    public static ShotOutcome Play(HeadlessHost host, LevelShot shot, float maxSeconds = 20f)
    {
        // Balls of earlier shots may still lie on the board; this shot's ball is the new one.
        var earlier = new HashSet<Ball>(GameObject.FindObjectsOfType<Ball>());
        var diamonds = DiamondsOnBoard();
        using (var script = Queue(host, shot))
        {
            script.RunToEnd();
        }

        var frames = 0;
        var limit = (int)Math.Ceiling(maxSeconds / host.FrameDelta);
        var fired = false;
        var caught = false;
        var position = Vector2.Zero;
        Ball? ball = null;
        for (; frames < limit; frames++)
        {
            ball ??= FindBall(earlier);
            if (ball == null || ball.IsDestroyed)
            {
                if (frames > 2)
                {
                    break;
                }

                host.Step();
                continue;
            }

            fired = true;
            var p = ball.Transform.Position;
            position = new Vector2(p.X, p.Y);
            caught |= ball.ballInLunka;
            // Won when the goal caught the ball and it dropped in; a ball swallowed by a pit also ends
            // on "HolePhysics", but the goal never caught it.
            if (caught && ball.GameObject.Layer == LayerMask.NameToLayer("HolePhysics") && !ball.dead)
            {
                return new ShotOutcome(shot, true, true, true, frames, position, Taken(diamonds));
            }

            var body = ball.GetComponent<Rigidbody>();
            // A ball a magnet car holds stops dead for a moment and then rides on: it is still in play.
            if (!caught && body != null && body.Velocity == Vector3.Zero && ball.totalWay > 0f && !ball.magnited)
            {
                break;
            }

            host.Step();
        }

        return new ShotOutcome(shot, fired, caught, false, frames, position, Taken(diamonds));
    }

    private static List<DiamondScript> DiamondsOnBoard()
    {
        var diamonds = new List<DiamondScript>();
        foreach (var diamond in GameObject.FindObjectsOfType<DiamondScript>())
        {
            if (diamond.myEnabled)
            {
                diamonds.Add(diamond);
            }
        }

        return diamonds;
    }

    /// <summary>A diamond switches itself off the moment a ball touches it and removes itself a little later.</summary>
    private static int Taken(List<DiamondScript> diamonds)
    {
        var taken = 0;
        foreach (var diamond in diamonds)
        {
            if (diamond.IsDestroyed || !diamond.myEnabled)
            {
                taken++;
            }
        }

        return taken;
    }

    private static Ball? FindBall(HashSet<Ball> earlier)
    {
        foreach (var ball in GameObject.FindObjectsOfType<Ball>())
        {
            if (!ball.IsDestroyed && !earlier.Contains(ball))
            {
                return ball;
            }
        }

        return null;
    }

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }
}
