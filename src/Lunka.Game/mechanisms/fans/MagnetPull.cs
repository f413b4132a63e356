using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>The bend towards a field's centre that both magnet fields use, with their own power and speed cap.</summary>
internal static class MagnetPull
{
    /// <summary>
    /// Turns the ball's velocity towards <paramref name="centre"/>, more the faster it goes, and
    /// gives it back its speed plus 0.05 while it is below <paramref name="speedCap"/>.
    /// </summary>
    public static void Bend(Collider other, Transform centre, float power, float speedCap)
    {
        var body = other.AttachedRigidbody;
        if (body == null)
        {
            return;
        }

        var v = body.Velocity;
        var s = v.Length();

        // The board is the x-y plane; depth only orders the pictures, so it must not weaken the pull.
        var toCentre = centre.Position - other.Transform.Position;
        toCentre.Z = 0f;
        var distance = toCentre.Length();
        var c = distance > 0.00001f ? toCentre / distance : Vector3.Zero;

        body.Velocity = v + c * s * power * Ball.PhysicsMod();
        var u = body.Velocity;
        if (s < speedCap)
        {
            s += 0.05f;
        }

        var length = u.Length();
        body.Velocity = length > 0.00001f ? u / length * s : Vector3.Zero;
    }
}
