using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>
/// "spring": a spring bumper at <c>position</c>, its pad <c>width</c> wide (default 120) facing
/// <c>heading</c> degrees (0 right, default 90). A ball leaves it at the ball's top speed (1400) in
/// the direction it bounced off; one that lay still against it stays still.
/// <code>{ "type": "spring", "position": [1500, 160], "heading": 120 }</code>
/// </summary>
public sealed class SpringElement : LevelElement
{
    public const string TypeName = "spring";

    public SpringElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Heading = r.Number("heading", 90f);
        Width = r.Number("width", BarrierArt.SpringWidth, 40f, 400f);
    }

    public float Heading { get; }

    public float Width { get; }

    public override string DefaultName => "Spring";

    public override GameObject Build(LevelBuildContext context) => BarrierTemplates.Spring(Name, Position, Heading, Width, context.Art);
}
