using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// "lightning": a lightning barrier crackling between posts at <c>from</c> and <c>to</c>; a ball
/// that touches it dies. A lever can put it out (it fades and is gone). The posts stay.
/// <code>{ "type": "lightning", "name": "Lightning1", "from": [900, 300], "to": [900, 700] }</code>
/// </summary>
public sealed class LightningElement : LevelElement
{
    public const string TypeName = "lightning";

    public const float MinLength = 60f;

    public LightningElement(FieldReader r)
    {
        From = r.PointOnFelt("from");
        To = r.PointOnFelt("to");
        Position = (From + To) / 2f;
        if (Vector2.Distance(From, To) < MinLength && r.Has("from") && r.Has("to"))
        {
            r.Problem("to", "must be at least 60 units from \"from\"");
        }
    }

    public Vector2 From { get; }

    public Vector2 To { get; }

    public override string DefaultName => HazardTemplates.LightningName;

    public override GameObject Build(LevelBuildContext context) => HazardTemplates.Lightning(Name, From, To, context.Art.Get(HazardArt.Painted));
}
