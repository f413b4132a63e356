using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// "fan": a fan at <c>position</c> blowing towards <c>heading</c> (degrees, 0 right, default 90 up).
/// Its stream is <c>length</c> long (default 400) and <c>width</c> wide (default 100) and adds
/// <c>power</c> (default 1.5) units/s to a ball's speed per millisecond of physics step; <c>on</c>
/// (default true) says whether it starts blowing.
/// <code>{ "type": "fan", "position": [900, 200], "heading": 90, "length": 500, "power": 1.5 }</code>
/// </summary>
public sealed class FanElement : LevelElement
{
    public const string TypeName = "fan";

    public FanElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Heading = r.Number("heading", 90f);
        Length = r.Number("length", FanTemplate.DefaultLength, 0f, 2000f, above: true);
        Width = r.Number("width", FanTemplate.DefaultWidth, 0f, 1000f, above: true);
        Power = r.Number("power", 1.5f, 0f, 100f);
        On = r.Flag("on", true);
    }

    public float Heading { get; }

    public float Length { get; }

    public float Width { get; }

    public float Power { get; }

    public bool On { get; }

    public override string DefaultName => FanTemplate.Name;

    public override GameObject Build(LevelBuildContext context) =>
        FanTemplate.Build(Name, Position, Heading, Length, Width, Power, On, context.Art.Get(FanArt.Painted));
}
