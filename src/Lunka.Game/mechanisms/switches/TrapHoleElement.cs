using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// "trapHole": a pit that pulls a passing ball in and swallows it (the shot is lost); two
/// seconds after its first catch its lid closes for good and balls roll over it.
/// <code>{ "type": "trapHole", "position": [1000, 900] }</code>
/// </summary>
public sealed class TrapHoleElement : LevelElement
{
    public const string TypeName = "trapHole";

    public TrapHoleElement(FieldReader r) => Position = r.PointOnFelt("position");

    public override string DefaultName => "TrapHole";

    public override GameObject Build(LevelBuildContext context) => TrapHoleTemplate.Build(Name, Position, context.Art.Get(SwitchesArt.Painted));
}
