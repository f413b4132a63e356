namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>The muzzle: once a fresh cannonball has left it, the cannonball can hit its own cannon again.</summary>
public class CannonTrigger : Component
{
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.Name.StartsWith("Yadro", StringComparison.Ordinal))
        {
            return;
        }

        var body = Transform.Parent?.GameObject.GetComponent<Collider>();
        if (body != null)
        {
            Physics.IgnoreCollision(body, other, false);
        }
    }
}
