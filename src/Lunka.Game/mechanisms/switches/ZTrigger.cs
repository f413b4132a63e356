using System.Collections;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The catching volume of a trap hole, a child of the trap-hole object (beside its pull
/// "MagnitToCenter"). A launched ball that drops in is lost; two seconds after the first catch the
/// lid closes for good, the pull goes off, and when the lid's animation ends the ball is removed
/// and the closed hole leaves the board's play.
/// </summary>
public class ZTrigger : Component
{
    [NonSerialized] private bool myEnabled = true;
    [NonSerialized] private GameObject? ballInHole;
    public AudioClip? closeDoorSound;
    public Animator? _animator;
    [NonSerialized] private bool closeDoor;

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.GameObject;
        if (!LiveBall.IsLaunched(ball) || !myEnabled)
        {
            return;
        }

        ball.SendMessage("StopSound");
        GetComponent<AudioSource>()?.Play();

        ball.Layer = LayerMask.NameToLayer("HolePhysics");
        var position = ball.Transform.Position;
        position.Z = -0.75f;
        ball.Transform.Position = position;
        ball.Name = LiveBall.TrappedName;
        ballInHole = ball;

        StartCoroutine(CloseHole());

        var script = ball.GetComponent<Ball>();
        if (script != null)
        {
            script.dead = true;
            script.BallFallToHole();
            script.IsGameOverAfterCannonShoot();
        }
    }

    /// <summary>The closing sequence: once only, two seconds after it is first started.</summary>
    public IEnumerator CloseHole()
    {
        if (closeDoor)
        {
            yield break;
        }

        closeDoor = true;
        yield return new WaitForSeconds(2f);
        _animator?.SetTrigger("Close");
        SoundManager.PlayAudio(closeDoorSound);
        myEnabled = false;
        var pull = TrapHole().GetComponentInChildren<MagnitToCenter>(true);
        if (pull != null)
        {
            pull.myEnabled = false;
        }
    }

    /// <summary>Called by name from the end of the lid's closing animation.</summary>
    public void OnAnimationFinished()
    {
        if (ballInHole == null)
        {
            return;
        }

        Destroy(ballInHole);
        ballInHole = null;

        var hole = TrapHole();
        var layer = LayerMask.NameToLayer("HolePhysics");
        hole.Layer = layer;
        var children = hole.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Name is "MagnitToCenter" or "ZTrigger")
            {
                child.Layer = layer;
            }
        }
    }

    private GameObject TrapHole() => Transform.Parent?.GameObject ?? GameObject;
}
