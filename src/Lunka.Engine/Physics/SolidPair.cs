using System.Numerics;

namespace Lunka.Engine;

/// <summary>Two solid colliders touching (or about to be reported as no longer touching). A has the lower creation order.</summary>
internal sealed class SolidPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>The step in which Aether last had them touching.</summary>
    public int Stamp;

    public bool Touching;

    public PhysicsEvent Event;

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

    public void Clear()
    {
        A = null!;
        B = null!;
        Touching = false;
        Stamp = 0;
        ImpactStamp = 0;
        PointCount = 0;
        ForA.Collider = null!;
        ForB.Collider = null!;
        ForA.SizeContacts(0);
        ForB.SizeContacts(0);
    }
}
