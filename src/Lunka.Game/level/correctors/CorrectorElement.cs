using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// An invisible box that turns a ball heading within <c>difAngle</c> degrees of where the
/// corrector aims. The subclass reads the aim, between the box and <c>difAngle</c>, and adds its
/// corrector to the box.
/// </summary>
public abstract class CorrectorElement : LevelElement
{
    private protected CorrectorElement(FieldReader r, Func<FieldReader, Vector2> readAim)
    {
        Position = r.PointOnFelt("position");
        Size = r.Size("size", ZoneTemplate.DefaultSize);
        Rotation = r.Number("rotation", 0f);
        Aim = readAim(r);
        DifAngle = r.Number("difAngle", 1f, 0f, 180f, above: true);
    }

    public Vector2 Size { get; }

    public float Rotation { get; }

    public float DifAngle { get; }

    private protected Vector2 Aim { get; }

    public sealed override GameObject Build(LevelBuildContext context)
    {
        var zone = ZoneTemplate.Build(Name, Position, Size, Rotation, context);
        AddCorrector(zone);
        return zone;
    }

    private protected abstract void AddCorrector(GameObject zone);
}
