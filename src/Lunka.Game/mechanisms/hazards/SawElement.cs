using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// "saw": a spinning saw blade at <c>position</c>; a ball that touches it dies. <c>speed</c> is its
/// spin in degrees per second (default −500, clockwise).
/// <code>{ "type": "saw", "position": [1300, 500] }</code>
/// </summary>
public sealed class SawElement : LevelElement
{
    public const string TypeName = "saw";

    public SawElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Speed = r.Number("speed", -500f);
    }

    public float Speed { get; }

    public override string DefaultName => HazardTemplates.SawName;

    public override GameObject Build(LevelBuildContext context) => HazardTemplates.Saw(Name, Position, Speed, context.Art.Get(HazardArt.Painted));
}
