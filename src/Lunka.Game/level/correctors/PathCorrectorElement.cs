using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// "pathCorrector": an invisible box that points a ball heading within <c>difAngle</c> degrees of
/// <c>targetPosition</c> straight at it.
/// <code>{ "type": "pathCorrector", "position": [900, 600], "size": [120, 120], "targetPosition": [1700, 900] }</code>
/// </summary>
public sealed class PathCorrectorElement : CorrectorElement
{
    public const string TypeName = "pathCorrector";

    public PathCorrectorElement(FieldReader r)
        : base(r, static f => f.PointOnFelt("targetPosition"))
    {
    }

    public Vector2 TargetPosition => Aim;

    public override string DefaultName => "PathCorrector";

    private protected override void AddCorrector(GameObject zone)
    {
        var corrector = zone.AddComponent<PathCorrector>();

        // In the ball's plane, so the new heading has no depth in it.
        corrector.targetPosition = new Vector3(TargetPosition, BallTemplate.PlaneZ);
        corrector.difAngle = DifAngle;
    }
}
