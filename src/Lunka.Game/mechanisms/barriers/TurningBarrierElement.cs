using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>
/// "turningBarrier": a striped steel arm <c>length</c> long (default 300) and <c>thickness</c>
/// thick (default 26) turning on a gear at <c>position</c>. From <c>rotation</c> degrees it waits
/// <c>delay</c> seconds (default 1), turns by <c>rotationAngle</c> of a full turn (default 0.25,
/// a quarter; negative turns the other way) in 100 / <c>speed</c> seconds (default 100: one
/// second), waits again, and so on for ever. <c>hinge</c> "middle" (default) turns it about its
/// middle; "end" about its end at <c>position</c>, so it swings like a door (at <c>rotation</c> 0
/// the arm reaches out to the right of the hinge).
/// <code>{ "type": "turningBarrier", "position": [1000, 700], "length": 360, "delay": 0.8, "speed": 150 }</code>
/// </summary>
public sealed class TurningBarrierElement : LevelElement
{
    public const string TypeName = "turningBarrier";

    public TurningBarrierElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Length = r.Number("length", 300f, 40f, 1400f);
        Thickness = r.Number("thickness", BarrierArt.ArmThickness, 8f, 80f);
        Rotation = r.Number("rotation", 0f);
        Speed = r.Number("speed", 100f, 1f, 2000f);
        Delay = r.Number("delay", 1f, 0f, 60f);
        RotationAngle = r.Number("rotationAngle", 0.25f, -4f, 4f);
        HingedAtEnd = r.Choice("hinge", Hinges, "middle") == "end";
        if (RotationAngle == 0f)
        {
            r.Problem("rotationAngle", "must not be 0 (the barrier would never turn)");
        }
    }

    public float Length { get; }

    public float Thickness { get; }

    public float Rotation { get; }

    public float Speed { get; }

    public float Delay { get; }

    public float RotationAngle { get; }

    public bool HingedAtEnd { get; }

    private static readonly IReadOnlyList<string> Hinges = ["middle", "end"];

    public override string DefaultName => "Barier";

    public override GameObject Build(LevelBuildContext context) =>
        BarrierTemplates.TurningBarrier(Name, Position, Length, Thickness, Rotation, Speed, Delay, RotationAngle, HingedAtEnd, context.Art);
}
