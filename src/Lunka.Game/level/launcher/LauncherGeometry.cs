using System.Numerics;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// Where things sit on the launcher pictures, in board units from the launcher's pivot (the fork's
/// centre), y up. The level code places the ball in the pouch and the power bar beside the fork
/// with these, so they line up with the painted frames.
/// </summary>
public static class LauncherGeometry
{
    public const float CanvasWidth = 220f;
    public const float CanvasHeight = 240f;

    /// <summary>The brass caps on the fork's tips sit at (±TipX, TipY).</summary>
    public const float TipX = 80f;
    public const float TipY = 100f;
    public const float CapRadius = 17f;

    /// <summary>The bottom of the handle.</summary>
    public const float HandleBottomY = -100f;

    /// <summary>How far below the tips the pouch is pulled in frame 1.</summary>
    public const float PullDistance = 140f;

    /// <summary>Half the pouch's width; the band meets it at its ends.</summary>
    public const float PouchHalfWidth = 32f;

    public const float PowerBarWidth = 100f;
    public const float PowerBarHeight = 300f;

    /// <summary>The bar's segments run along an arc of this radius around the launcher's pivot.</summary>
    public const float PowerBarRadius = 185f;
    public const float PowerBarThickness = 26f;

    /// <summary>The bar's arc spans ± this many degrees either side of the launcher's right.</summary>
    public const float PowerBarHalfSpanDegrees = 45f;

    /// <summary>The aiming ring's radius ("RotateArea", centred on the pivot).</summary>
    public const float RotateAreaRadius = 215f;

    /// <summary>How far right of the launcher's pivot the bar picture's left edge is.</summary>
    public const float PowerBarLeft = 110f;

    /// <summary>Where to put the power bar's pivot (its picture's centre) so its arc curves around the launcher.</summary>
    public static Vector2 PowerBarOffset => new(PowerBarLeft + PowerBarWidth / 2f, 0f);

    /// <summary>0 for the relaxed frame 20, 1 for the fully drawn frame 1.</summary>
    public static float Pull(int frame) => (LauncherFrames.Rest - Math.Clamp(frame, 1, LauncherFrames.Rest)) / (float)(LauncherFrames.Rest - 1);

    /// <summary>The centre of the pouch (where the ball lies) in the given frame, 1..20.</summary>
    public static Vector2 PouchOffset(int frame) => new(0f, TipY - PullDistance * Pull(frame));

    /// <summary>Segment 1 (weakest, green) is at the bottom of the arc, segment 14 (red) at the top.</summary>
    public static Vector2 PowerSegmentCentre(int segment)
    {
        var degrees = SegmentStartDegrees(segment) - SegmentSweepDegrees / 2f;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);

        // Picture angles run clockwise with y down; the offset is y up from the bar's pivot.
        var fromArcCentre = new Vector2(PowerBarRadius * cos, PowerBarRadius * sin);
        var arcCentreToPivot = new Vector2(PowerBarOffset.X, 0f);
        return new Vector2(fromArcCentre.X - arcCentreToPivot.X, -fromArcCentre.Y);
    }

    internal const float SegmentSweepDegrees = 2f * PowerBarHalfSpanDegrees / LauncherFrames.PowerSegments;

    /// <summary>The segment's lower edge, in picture degrees (clockwise, y down).</summary>
    internal static float SegmentStartDegrees(int segment) => PowerBarHalfSpanDegrees - (segment - 1) * SegmentSweepDegrees;
}
