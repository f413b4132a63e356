using System.Numerics;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// A board volume that straightens a nearly well-aimed ball: one heading within
/// <see cref="Corrector.difAngle"/> degrees of <see cref="direction"/> is turned exactly onto it, speed kept.
/// </summary>
public class DirectionCorrector : Corrector
{
    public Vector3 direction = new(0f, -1f, 0f);

    protected override Vector3 AimFrom(Vector3 ballPosition) => direction;
}
