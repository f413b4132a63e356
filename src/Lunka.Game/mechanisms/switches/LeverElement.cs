using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Hazards;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// "lever": a one-shot lever the ball knocks. It puts out the lightning barriers and lasers it
/// names and starts the doors and door gears it names; the named elements may come anywhere in the file.
/// <code>{ "type": "lever", "position": [700, 1200], "rotation": 0, "objects": ["Barrier1", "Door1", "Gear1"] }</code>
/// </summary>
public sealed class LeverElement : LevelElement
{
    public const string TypeName = "lever";

    public LeverElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Rotation = r.Number("rotation", 0f);
        Objects = SwitchElements.Names(r, "objects", required: true);
    }

    public float Rotation { get; }

    public IReadOnlyList<string> Objects { get; }

    public override string DefaultName => "Lever";

    public override GameObject Build(LevelBuildContext context)
    {
        var lever = LeverTemplate.Build(Name, Position, Rotation, context.Art.Get(SwitchesArt.Painted));
        var switcher = lever.GetComponent<Switcher>()!;
        SwitchLinks.Add(lever, () =>
        {
            var objects = new List<GameObject?>();
            foreach (var name in Objects)
            {
                var target = SwitchLinks.Find(context, this, "objects", name);
                if (target == null)
                {
                    continue;
                }

                if (target.GetComponent<Lighting>() == null && target.GetComponent<Laser>() == null
                    && target.GetComponent<Door>() == null && target.GetComponent<DoorGear>() == null)
                {
                    Log.Warning($"{SwitchLinks.Where(context, this)}: \"{name}\" is no lightning barrier, laser, door or door gear; the lever does nothing to it");
                }

                objects.Add(target);
            }

            switcher.objects = objects.ToArray();
        });
        return lever;
    }
}
