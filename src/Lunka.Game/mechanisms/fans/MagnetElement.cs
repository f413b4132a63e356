using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// "magnet": a horseshoe magnet block at <c>position</c> (optional <c>rotation</c>); a ball that
/// touches it stops dead.
/// <code>{ "type": "magnet", "position": [1500, 1300], "rotation": 180 }</code>
/// </summary>
public sealed class MagnetElement : LevelElement
{
    public const string TypeName = "magnet";

    public MagnetElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Rotation = r.Number("rotation", 0f);
    }

    public float Rotation { get; }

    public override string DefaultName => MagnetTemplate.MagnetName;

    public override GameObject Build(LevelBuildContext context) =>
        MagnetTemplate.BuildMagnet(Name, Position, Rotation, context.Art.Get(FanArt.Painted));
}
