using System.Numerics;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>Where a hazard's spark goes: at the hit, a little in front of the board, pointing away from the surface it hit.</summary>
internal static class IskraSpawn
{
    public static GameObject? Place(GameObject? iskraPrefab, Vector3 point, Vector3 normal)
    {
        // A hazard without a spark template still kills; it just shows no spark.
        if (iskraPrefab == null)
        {
            return null;
        }

        var position = new Vector3(point.X, point.Y, point.Z - 3f);
        var rotation = MathEx.RotationZ(MathF.Atan2(-normal.Y, -normal.X) * MathEx.Rad2Deg);
        return Component.Instantiate(iskraPrefab, position, rotation);
    }

    /// <summary>The spark of a collision, at its first contact; none when the collision reports no contact.</summary>
    public static GameObject? Place(GameObject? iskraPrefab, Collision collision)
    {
        if (collision.ContactCount == 0)
        {
            return null;
        }

        var contact = collision.GetContact(0);
        return Place(iskraPrefab, contact.Point, contact.Normal);
    }
}
