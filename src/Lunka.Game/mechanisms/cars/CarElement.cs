using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Movers;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// "car": a plain car driving along a path (the path fields, as for "magnetCar"; <c>rotate</c>).
/// It pushes the ball like any moving thing, and knocks a ball the goal is still drawing in out of
/// the goal's hold.
/// <code>{ "type": "car", "path": [[1300, 300], [1300, 1200]], "wrap": "pingPong", "speed": 250 }</code>
/// </summary>
public sealed class CarElement : LevelElement
{
    public const string TypeName = "car";

    public CarElement(FieldReader r)
    {
        Path = new PathFields(r, 100f);
        Rotate = r.Flag("rotate", true);
        Position = Path.Points.Count > 0 ? Path.Points[0] : default;
    }

    public PathFields Path { get; }

    public bool Rotate { get; }

    public override string DefaultName => "Car";

    public override GameObject Build(LevelBuildContext context) => CarTemplates.Car(Name, Path.Build(Name + "Path", context.Art), Path.Speed, Path.Start, Rotate, context.Art);
}
