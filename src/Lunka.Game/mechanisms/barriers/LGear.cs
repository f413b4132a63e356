using System.Numerics;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>A gear that always turns exactly against its parent, after everything else has moved this frame.</summary>
public class LGear : Component
{
    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return;
        }

        var q = Quaternion.Normalize(parent.Rotation);
        Transform.Rotation = Quaternion.Conjugate(q);
    }
}
