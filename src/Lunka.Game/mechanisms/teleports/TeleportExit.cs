using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// The trigger volume round an exit gate: once a teleported ball has flown out of it, the ball gets
/// its launch name back and collides with the gate again.
/// </summary>
public class TeleportExit : Component
{
    protected override void OnTriggerExit(Collider other)
    {
        var ball = other.GameObject;
        if (!ball.Name.StartsWith(LiveBall.TeleportedName, StringComparison.Ordinal))
        {
            return;
        }

        GetComponent<AudioSource>()?.Play();
        ball.Name = LiveBall.LaunchedName;
        var gate = Transform.Parent?.GameObject.GetComponent<Collider>();
        if (gate != null)
        {
            Physics.IgnoreCollision(other, gate, false);
        }
    }
}
