using System.Collections;
using Lunka.Game.Menus;
using Lunka.Game.Sound;

namespace Lunka.Game.Level.Goal;

/// <summary>
/// The goal hole: its outer capture zone catches a ball on a spring and slows it, and the hole opens
/// and closes (a button can open a hole that starts closed; a closed hole catches nothing). Its
/// child "LunkaHole" drops the ball in, and the stopper inside closes the hole once the ball is still.
/// </summary>
public class LunkaScript : Component
{
    /// <summary>The "spring" template, named "LunkaRotateObject", that carries the spring joint.</summary>
    public GameObject? thePrefab;
    [NonSerialized] public GameObject? lunkaRotateObject;
    public bool myEnabled = true;
    public GameObject? car;
    public GameObject? car2;
    public Animator? _animator;
    public const string CLOSE = "Close";

    private const float BrakeAbove = 100f;
    private const float BrakeFactor = 0.998f;

    protected override void Start()
    {
        if (!myEnabled)
        {
            MyEnable(false);
            _animator?.SetTrigger(CLOSE);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.GameObject;
        if (!LiveBall.IsNamed(ball) || !myEnabled)
        {
            return;
        }

        SpringCatch.AtCentre(ball, Transform.Position, () =>
        {
            if (lunkaRotateObject == null || lunkaRotateObject.IsDestroyed)
            {
                if (thePrefab == null)
                {
                    Log.Warning("LunkaScript on " + Name + " has no spring template; the ball is not caught.");
                }
                else
                {
                    CatchWithSpring(ball, other);
                }
            }
        });
        GetComponent<AudioSource>()?.Play();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ball = other.GameObject;
        if (!LiveBall.IsTagged(ball))
        {
            return;
        }

        var name = ball.Name;
        if (!((LiveBall.IsNamed(name) && myEnabled) || LiveBall.IsTrapped(name)))
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body != null && body.Velocity.Length() > BrakeAbove)
        {
            body.Velocity *= BrakeFactor;
        }
    }

    /// <summary>Opens (true) or closes (false) the hole.</summary>
    public void MyEnable(bool a_value)
    {
        if (a_value != myEnabled)
        {
            SoundManager.PlayAudio("end_close");
        }

        var zone = GetComponent<Collider>();
        if (a_value)
        {
            myEnabled = true;
            _animator?.ResetTrigger(CLOSE);
            if (zone != null)
            {
                zone.Enabled = true;
            }

            // Balls resting on a closed hole fall asleep; they must notice it has opened under them.
            foreach (var ball in LiveBall.FindAll())
            {
                ball.GetComponent<Rigidbody>()?.WakeUp();
            }
        }
        else
        {
            myEnabled = false;
            _animator?.SetTrigger(CLOSE);
            if (zone != null)
            {
                zone.Enabled = false;
            }
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == "LunkaHole" && child.GameObject.GetComponent<LunkaHole>() is { } hole)
            {
                hole.myEnable = a_value;
                break;
            }
        }
    }

    /// <summary>Opens the results window a second after the ball has settled.</summary>
    public IEnumerator LoadScene()
    {
        yield return new WaitForSeconds(1f);

        // The player may have opened the options window while the ball rolled in; the results
        // window opens once it is closed, or the win would never be recorded.
        yield return new WaitUntil(() => !CanvasSingleton.Instance.IsOptionsShown);
        CanvasSingleton.Instance.ShowStatistics();
    }

    private void CatchWithSpring(GameObject ball, Collider ballCollider)
    {
        lunkaRotateObject = Instantiate(thePrefab!, Transform.Position, Transform.Rotation);
        var joint = lunkaRotateObject.GetComponent<SpringJoint>();
        if (joint != null)
        {
            joint.ConnectedBody = ballCollider.AttachedRigidbody ?? ball.GetComponent<Rigidbody>();
            ball.Name = LiveBall.CaughtName;
            ball.GetComponent<Ball>()?.BallInLunka();
            ball.Transform.SetParent(null);

            // The template's spring is tuned per millisecond of physics step, like the other per-step pushes.
            joint.Spring *= Ball.PhysicsMod();
            joint.Damper *= Ball.PhysicsMod();
        }

        lunkaRotateObject.Transform.SetParent(Transform);
        car?.SendMessage("BallInLunka");
        car2?.SendMessage("BallInLunka");
    }
}
