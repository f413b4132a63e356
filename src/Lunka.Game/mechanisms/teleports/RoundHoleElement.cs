using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// "roundHole": a round pit at <c>position</c> that bends a ball passing within about 90 units
/// towards its middle and swallows it there (the try is lost). <c>on</c> (default true).
/// <code>{ "type": "roundHole", "position": [1100, 700] }</code>
/// </summary>
public sealed class RoundHoleElement : LevelElement
{
    public const string TypeName = "roundHole";

    public RoundHoleElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        On = r.Flag("on", true);
    }

    public bool On { get; }

    public override string DefaultName => TeleportTemplates.PitName;

    public override GameObject Build(LevelBuildContext context) => TeleportTemplates.Pit(Name, Position, On, context.Art.Get(TeleportArt.Painted));
}
