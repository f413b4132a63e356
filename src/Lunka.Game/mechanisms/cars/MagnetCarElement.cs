using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Movers;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// "magnetCar": a magnet truck driving along a path (the path fields: <c>path</c>, <c>wrap</c>,
/// <c>closed</c>, <c>smooth</c>, <c>speed</c> default 100, <c>start</c>; <c>rotate</c>, default
/// true, turns it to face along the path). Its pull draws in a ball within <c>field</c> units
/// (default 160). <c>hold</c> "spring" (default, red truck) holds a ball that touches it on a spring
/// of <c>spring</c> (default 400) and <c>damper</c> (default 20); "stop" (blue truck) stops it dead
/// and carries it, and lets it go once the pull has it more than <c>magnetedRadius</c> (default 128)
/// away. Name it in the goal's <c>car</c> or <c>car2</c> so it lets go when the goal catches a ball.
/// <code>{ "type": "magnetCar", "name": "Truck", "path": [[400, 1100], [1500, 1100]], "wrap": "pingPong" }</code>
/// </summary>
public sealed class MagnetCarElement : LevelElement
{
    public const string TypeName = "magnetCar";

    private static readonly IReadOnlyList<string> Holds = ["spring", "stop"];

    public MagnetCarElement(FieldReader r)
    {
        Path = new PathFields(r, 100f);
        Rotate = r.Flag("rotate", true);
        SpringHold = r.Choice("hold", Holds, "spring") == "spring";
        Spring = r.Number("spring", 400f, 0f, 40000f, above: true);
        Damper = r.Number("damper", 20f, 0f, 2000f);
        Field = r.Number("field", 160f, 40f, 600f);
        MagnetedRadius = r.Number("magnetedRadius", 128f, 0f, 2000f, above: true);
        Position = Path.Points.Count > 0 ? Path.Points[0] : default;
    }

    public PathFields Path { get; }

    public bool Rotate { get; }

    public bool SpringHold { get; }

    public float Spring { get; }

    public float Damper { get; }

    public float Field { get; }

    public float MagnetedRadius { get; }

    public override string DefaultName => "MagnetCar";

    public override GameObject Build(LevelBuildContext context) =>
        CarTemplates.MagnetCar(Name, Path.Build(Name + "Path", context.Art), Path.Speed, Path.Start, Rotate, SpringHold, Spring, Damper, Field, MagnetedRadius, context.Art);
}
