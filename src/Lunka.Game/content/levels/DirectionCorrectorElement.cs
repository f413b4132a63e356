using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Content.Templates;
using Lunka.Game.Level;

namespace Lunka.Game.Content.Levels;

/// <summary>
/// "directionCorrector": an invisible box that snaps a ball whose heading is within
/// <c>difAngle</c> degrees of <c>direction</c> exactly onto it.
/// <code>{ "type": "directionCorrector", "position": [900, 600], "size": [80, 240], "direction": [1, 0], "difAngle": 2 }</code>
/// </summary>
public sealed class DirectionCorrectorElement : LevelElement
{
    public const string TypeName = "directionCorrector";

    public DirectionCorrectorElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Size = r.Size("size", ZoneTemplate.DefaultSize);
        Rotation = r.Number("rotation", 0f);
        Direction = r.Direction("direction");
        DifAngle = r.Number("difAngle", 1f, 0f, 180f, above: true);
    }

    public Vector2 Size { get; }

    public float Rotation { get; }

    public Vector2 Direction { get; }

    public float DifAngle { get; }

    public override string DefaultName => "DirectionCorrector";

    public override GameObject Build(LevelBuildContext context)
    {
        var zone = ZoneTemplate.Build(Name, Position, Size, Rotation, context);
        var corrector = zone.AddComponent<DirectionCorrector>();
        corrector.direction = new Vector3(Direction, 0f);
        corrector.difAngle = DifAngle;
        return zone;
    }
}
