using System.Numerics;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// Driving along a <see cref="SplineComponent"/>, shared by the path mover and the cars: advance
/// the distance, stand on the path there and, when asked, turn to face along it, at half speed
/// while still turning into a bend.
/// </summary>
public static class PathDrive
{
    /// <summary>The turn limits are given per frame of a 60 Hz display; per physics step they are scaled to that pace.</summary>
    public const float TurnFrameRate = 60f;

    /// <summary>How far ahead the heading is taken.</summary>
    private const float Ahead = 0.01f;

    public static void Step(GameObject mover, SplineComponent? spline, ref float position, float speed, ref float rotateFactor,
        bool isRotate, float maxTurnPerFrame, float dt)
    {
        position += speed * dt * rotateFactor;
        if (spline == null || spline.IsDestroyed)
        {
            return;
        }

        var p = spline.GetPosition(position);
        var rotation = mover.Transform.Rotation;
        if (isRotate)
        {
            var target = Facing(spline, position, p, rotation);
            var angle = MathEx.Angle(rotation, target);
            rotation = angle == 0f ? target : MathEx.RotateTowards(rotation, target, maxTurnPerFrame * dt * TurnFrameRate);
            rotateFactor = MathEx.Angle(rotation, target) < 1f ? 1f : 0.5f;
        }

        MoverPose.Set(mover, p, rotation, teleport: false);
    }

    /// <summary>Stands the mover on the path at its start distance, facing along it.</summary>
    public static void Place(GameObject mover, SplineComponent? spline, float position, bool isRotate)
    {
        if (spline == null || spline.IsDestroyed)
        {
            return;
        }

        var p = spline.GetPosition(position);
        var rotation = isRotate ? Facing(spline, position, p, mover.Transform.Rotation) : mover.Transform.Rotation;
        MoverPose.Set(mover, p, rotation, teleport: true);
    }

    /// <summary>
    /// The rotation whose y axis points along the path. At the held end of a path that does not
    /// wrap the point ahead is the point itself; the mover then keeps the heading it had.
    /// </summary>
    private static Quaternion Facing(SplineComponent spline, float position, Vector3 p, Quaternion current)
    {
        var a = spline.GetPosition(position + Ahead);
        var dx = a.X - p.X;
        var dy = a.Y - p.Y;
        if (dx == 0f && dy == 0f)
        {
            return current;
        }

        return MathEx.RotationZ(MathF.Atan2(dy, dx) * MathEx.Rad2Deg - 90f);
    }
}
