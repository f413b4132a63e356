using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Content.Templates;
using Lunka.Game.Level;

namespace Lunka.Game.Content.Levels;

/// <summary>
/// "pathCorrector": an invisible box that points a ball heading within <c>difAngle</c> degrees of
/// <c>targetPosition</c> straight at it.
/// <code>{ "type": "pathCorrector", "position": [900, 600], "size": [120, 120], "targetPosition": [1700, 900] }</code>
/// </summary>
public sealed class PathCorrectorElement : LevelElement
{
    public const string TypeName = "pathCorrector";

    public PathCorrectorElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Size = r.Size("size", ZoneTemplate.DefaultSize);
        Rotation = r.Number("rotation", 0f);
        TargetPosition = r.PointOnFelt("targetPosition");
        DifAngle = r.Number("difAngle", 1f, 0f, 180f, above: true);
    }

    public Vector2 Size { get; }

    public float Rotation { get; }

    public Vector2 TargetPosition { get; }

    public float DifAngle { get; }

    public override string DefaultName => "PathCorrector";

    public override GameObject Build(LevelBuildContext context)
    {
        var zone = ZoneTemplate.Build(Name, Position, Size, Rotation, context);
        var corrector = zone.AddComponent<PathCorrector>();

        // In the ball's plane, so the new heading has no depth in it.
        corrector.targetPosition = new Vector3(TargetPosition, BallTemplate.PlaneZ);
        corrector.difAngle = DifAngle;
        return zone;
    }
}
