using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// "pipe": a pipe lying on the board from <c>from</c> to <c>to</c>. A ball rolling into either
/// mouth comes out of the other at full speed towards that mouth's heading: <c>fromHeading</c> and
/// <c>toHeading</c> in degrees (0 right), by default straight out along the pipe. A heading must
/// point away from the pipe (less than 90 degrees from straight out).
/// <code>{ "type": "pipe", "from": [700, 300], "to": [700, 1000], "toHeading": 20 }</code>
/// </summary>
public sealed class PipeElement : LevelElement
{
    public const string TypeName = "pipe";

    public const float MinLength = 120f;

    public PipeElement(FieldReader r)
    {
        From = r.PointOnFelt("from");
        To = r.PointOnFelt("to");
        Position = (From + To) / 2f;
        var along = To - From;
        var outAtTo = MathF.Atan2(along.Y, along.X) * MathEx.Rad2Deg;
        if (along.Length() < MinLength && r.Has("from") && r.Has("to"))
        {
            r.Problem("to", "must be at least 120 units from \"from\"");
        }

        FromHeading = Heading(r, "fromHeading", outAtTo + 180f);
        ToHeading = Heading(r, "toHeading", outAtTo);
    }

    public Vector2 From { get; }

    public Vector2 To { get; }

    public float FromHeading { get; }

    public float ToHeading { get; }

    public override string DefaultName => TeleportTemplates.PipeName;

    public override GameObject Build(LevelBuildContext context) =>
        TeleportTemplates.Pipe(Name, From, To, FromHeading, ToHeading, context.Art.Get(TeleportArt.Painted));

    private static float Heading(FieldReader r, string field, float straightOut)
    {
        var heading = r.Number(field, straightOut);
        var off = MathF.Abs(((heading - straightOut) % 360f + 540f) % 360f - 180f);
        if (!(off < 90f))
        {
            r.Problem(field, "must point away from the pipe (less than 90 degrees from straight out)");
            return straightOut;
        }

        return heading;
    }
}
