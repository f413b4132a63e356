using Lunka.Game.Level.Format;

namespace Lunka.Game.Level.Diamonds;

/// <summary>
/// "diamond": a diamond the ball collects by rolling over it. A level holds up to three; the results
/// count the diamonds taken in the winning run.
/// <code>{ "type": "diamond", "position": [900, 768] }</code>
/// </summary>
public sealed class DiamondElement : LevelElement
{
    public const string TypeName = "diamond";

    public DiamondElement(FieldReader r) => Position = r.PointOnFelt("position");

    public override string DefaultName => DiamondTemplate.Name;

    public override GameObject Build(LevelBuildContext context) => DiamondTemplate.Build(Name, Position, context.Art.Get(LevelArt.Painted));
}
