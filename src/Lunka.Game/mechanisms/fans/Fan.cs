using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// A blower on the board that can be switched on and off: it runs its animation ("IsOn") and its
/// hum, and switches its air stream, the child "FanZone". The hold button switches fans at run time.
/// </summary>
public class Fan : Component
{
    public bool myEnabled = true;
    public Animator? _animator;

    protected override void Start() => MyEnable(myEnabled);

    public void MyEnable(bool a_value)
    {
        var source = GetComponent<AudioSource>();
        if (a_value)
        {
            myEnabled = true;
            _animator?.SetBool("IsOn", true);
            if (source != null)
            {
                HumStart.Play(this, source, () => myEnabled);
            }

            // A ball at rest sleeps; it must feel the new stream at once.
            foreach (var ball in LiveBall.FindAll())
            {
                ball.GetComponent<Rigidbody>()?.WakeUp();
            }
        }
        else
        {
            myEnabled = false;
            _animator?.SetBool("IsOn", false);
            source?.Stop();
        }

        var zone = Transform.Find("FanZone")?.GameObject.GetComponent<FanZone>();
        zone?.MyEnabled(a_value);
    }
}
