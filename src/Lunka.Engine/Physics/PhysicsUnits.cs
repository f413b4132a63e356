using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// The one place that knows how board units map to Aether's metres. Aether's tolerances are
/// tuned for objects of 0.1–10 m and caps motion at 2 m per step; at 32 units per metre a ball
/// (20–40 units) is 0.6–1.25 m, a 20-unit wall is 0.625 m, and the fastest ball (1400 units/s)
/// moves 0.44 m in a 10 ms step and 0.875 m in a 20 ms step, well under the cap. A power of two
/// keeps every conversion exact, so a velocity read back is the value that was set.
/// Consequences in board units: restitution applies above 32 units/s of approach speed (slower
/// impacts stick, as in any Box2D-style solver), the contact slop is 0.16 units, polygon skins
/// are 0.32 units, bodies fall asleep below 0.32 units/s.
/// </summary>
internal static class PhysicsUnits
{
    public const float UnitsPerMetre = 32f;
    public const float MetresPerUnit = 1f / UnitsPerMetre;

    /// <summary>Rays with no length limit are cut here (board units); boards are a few thousand units across.</summary>
    public const float LongestRay = 100000f;

    public static AVector2 ToMetres(Vector2 v) => new(v.X * MetresPerUnit, v.Y * MetresPerUnit);

    public static AVector2 ToMetres(Vector3 v) => new(v.X * MetresPerUnit, v.Y * MetresPerUnit);

    public static float ToMetres(float units) => units * MetresPerUnit;

    public static Vector2 ToUnits(AVector2 v) => new(v.X * UnitsPerMetre, v.Y * UnitsPerMetre);

    public static Vector3 ToUnits3(AVector2 v, float z = 0f) => new(v.X * UnitsPerMetre, v.Y * UnitsPerMetre, z);

    public static float ToUnits(float metres) => metres * UnitsPerMetre;

    public static float DistanceSquared(AVector2 a, AVector2 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    public static AVector2 Min(AVector2 a, AVector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));

    public static AVector2 Max(AVector2 a, AVector2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    /// <summary>The board angle of a rotation in radians: where its x axis points in the x-y plane.</summary>
    public static float AngleOf(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>The difference of two angles brought into [−π, π].</summary>
    public static float WrapAngle(float radians)
    {
        radians = MathF.IEEERemainder(radians, 2f * MathF.PI);
        return radians;
    }
}
