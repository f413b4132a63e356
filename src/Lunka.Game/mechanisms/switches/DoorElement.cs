using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// "door": a sliding steel door that waits shut until a lever starts it, then runs
/// <c>lenght</c> units along y (or x with "horizontal": true) at <c>speed</c> units a second
/// (negative: down or left) and stops, stopping its <c>gear</c> (a "doorGear" element) with it.
/// <c>size</c> is the panel's [width, height]; its track is drawn along the way it runs.
/// <code>{ "type": "door", "name": "Door1", "position": [1200, 700], "size": [40, 240], "lenght": 240, "speed": 110, "gear": "Gear1" }</code>
/// </summary>
public sealed class DoorElement : LevelElement
{
    public const string TypeName = "door";

    public DoorElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Size = r.Size("size", DoorTemplate.DefaultSize);
        Speed = r.Number("speed", 50f);
        if (Speed == 0f)
        {
            r.Problem("speed", "must not be 0: the door would never open");
        }

        var maxTravel = DoorTemplate.MaxTravel(Speed);
        Lenght = r.Number("lenght", 100f, 0f, maxTravel, above: true);
        Horizontal = r.Flag("horizontal", false);
        Gear = r.Text("gear");
    }

    public Vector2 Size { get; }

    public float Lenght { get; }

    public float Speed { get; }

    public bool Horizontal { get; }

    public string? Gear { get; }

    public override string DefaultName => "Door";

    public override GameObject Build(LevelBuildContext context)
    {
        var art = context.Art.Get(SwitchesArt.Painted);
        DoorTemplate.BuildTrack(Name + "Track", Position, Size, Lenght, Speed, Horizontal, art);
        var door = DoorTemplate.Build(Name, Position, Size, Lenght, Speed, Horizontal, art);
        if (Gear != null)
        {
            var script = door.GetComponent<Door>()!;
            SwitchLinks.Add(door, () =>
            {
                var gear = SwitchLinks.Find(context, this, "gear", Gear);
                if (gear != null && gear.GetComponent<DoorGear>() == null)
                {
                    Log.Warning($"{SwitchLinks.Where(context, this)}: 'gear' names \"{Gear}\", which is no door gear; the door will not stop it");
                }

                script.gear = gear;
            });
        }

        return door;
    }
}
