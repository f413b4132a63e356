using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>
/// Two solid colliders touching (or about to be reported as no longer touching). Stamp is the step
/// in which Aether last had them touching; Entered means they are touching as far as the game knows.
/// </summary>
internal sealed class SolidPair : PhysicsPair
{
    /// <summary>Velocity of B relative to A just before the solver answered the impact, and the step it was taken in.</summary>
    public Vector2 ImpactVelocity;
    public int ImpactStamp;

    /// <summary>Contact points of this step, with normals pointing from A to B.</summary>
    public Vector2[] Points = new Vector2[4];
    public Vector2[] Normals = new Vector2[4];
    public int PointCount;

    /// <summary>What each side is handed; kept with the pair so a lasting contact reuses them.</summary>
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void AddPoint(Vector2 point, Vector2 normal)
    {
        if (PointCount == Points.Length)
        {
            Array.Resize(ref Points, PointCount * 2);
            Array.Resize(ref Normals, PointCount * 2);
        }

        Points[PointCount] = point;
        Normals[PointCount] = normal;
        PointCount++;
    }

    public override bool FoundIn(int stamp) => Stamp == stamp && PointCount > 0;

    public override void Part()
    {
        ForA.SizeContacts(0);
        ForB.SizeContacts(0);
    }

    public override void Clear()
    {
        base.Clear();
        ImpactStamp = 0;
        PointCount = 0;
        ForA.Collider = null!;
        ForB.Collider = null!;
        ForA.SizeContacts(0);
        ForB.SizeContacts(0);
    }
}
