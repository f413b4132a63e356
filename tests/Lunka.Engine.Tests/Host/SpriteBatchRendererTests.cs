/*
 * Checks that Decompose splits a 2D matrix into position, rotation and scale without changing
 * where points land, and that it returns false for a matrix that flattens an axis.
 */
using System.Numerics;

namespace Lunka.Engine.Tests.Host;

public sealed class SpriteBatchRendererTests
{
    public static TheoryData<float, float, float, bool> Maps => new()
    {
        // rotation (degrees), x scale, y scale, mirrored by the y-up to y-down flip
        { 0, 1, 1, false },
        { 30, 2, 0.5f, false },
        { -135, 0.25f, 3, true },
        { 90, 1, -1, true },
        { 200, -2, 2, false },
    };

    /// <summary>SpriteBatch takes position, rotation and scale; the split must give back the same map.</summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void ASkewFreeMapSplitsIntoSpriteBatchTermsAndBack(float degrees, float sx, float sy, bool flip)
    {
        // Scale comes before rotation because an uneven scale applied after it would skew the map.
        var m = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(7, -3);
        if (flip)
        {
            // Maps y to 480 - y, so the translation's -3 becomes 483.
            m *= new Matrix3x2(1, 0, 0, -1, 0, 480);
        }

        Assert.True(SpriteBatchRenderer.Decompose(m, out var position, out var rotation, out var scale));
        var rebuilt = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(rotation) * Matrix3x2.CreateTranslation(position.X, position.Y);
        // Points are compared and not the terms, since one map has several splits: scale (-2, 2)
        // at 200° equals (2, -2) at 20°.
        foreach (var p in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, new Vector2(13, -4) })
        {
            Assert.True(Vector2.Distance(Vector2.Transform(p, m), Vector2.Transform(p, rebuilt)) < 1e-3f, $"{p} lands elsewhere");
        }
    }

    [Fact]
    public void AFlatMapDrawsNothing()
    {
        Assert.False(SpriteBatchRenderer.Decompose(Matrix3x2.CreateScale(0, 1), out _, out _, out _));
        Assert.False(SpriteBatchRenderer.Decompose(Matrix3x2.CreateScale(1, 0), out _, out _, out _));
    }
}
