using System.Numerics;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// A board volume that steers a nearly well-aimed ball onto <see cref="targetPosition"/>: a ball
/// heading within <see cref="Corrector.difAngle"/> degrees of the target is pointed straight at it, speed kept.
/// </summary>
public class PathCorrector : Corrector
{
    public Vector3 targetPosition;

    protected override Vector3 AimFrom(Vector3 ballPosition) => targetPosition - ballPosition;
}
