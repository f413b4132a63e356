using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// "doorGear": the gear wheel beside a door. It waits until a lever starts it ("myEnabled": true
/// turns it from the start) and turns <c>speed</c> degrees a second until its door has run.
/// <code>{ "type": "doorGear", "name": "Gear1", "position": [1260, 560], "speed": 180 }</code>
/// </summary>
public sealed class DoorGearElement : LevelElement
{
    public const string TypeName = "doorGear";

    public DoorGearElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Speed = r.Number("speed", 10f);
        Turning = r.Flag("myEnabled", false);
    }

    public float Speed { get; }

    public bool Turning { get; }

    public override string DefaultName => "DoorGear";

    public override GameObject Build(LevelBuildContext context) =>
        DoorGearTemplate.Build(Name, Position, Speed, Turning, context.Art.Get(SwitchesArt.Painted));
}
