using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// "directionCorrector": an invisible box that snaps a ball whose heading is within
/// <c>difAngle</c> degrees of <c>direction</c> exactly onto it.
/// <code>{ "type": "directionCorrector", "position": [900, 600], "size": [80, 240], "direction": [1, 0], "difAngle": 2 }</code>
/// </summary>
public sealed class DirectionCorrectorElement : CorrectorElement
{
    public const string TypeName = "directionCorrector";

    public DirectionCorrectorElement(FieldReader r)
        : base(r, static f => f.Direction("direction"))
    {
    }

    public Vector2 Direction => Aim;

    public override string DefaultName => "DirectionCorrector";

    private protected override void AddCorrector(GameObject zone)
    {
        var corrector = zone.AddComponent<DirectionCorrector>();
        corrector.direction = new Vector3(Direction, 0f);
        corrector.difAngle = DifAngle;
    }
}
