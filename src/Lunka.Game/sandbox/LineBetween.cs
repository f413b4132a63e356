using System.Numerics;

namespace Lunka.Game.Sandbox;

/// <summary>Draws a thin line from its object to another one (the sandbox spring).</summary>
public sealed class LineBetween : Component, IDrawable
{
    public Transform? Other;
    public Color Colour = new(0.8f, 0.9f, 1f, 0.8f);
    public float Width = 6f;

    public void Draw(DrawList list)
    {
        if (Other == null || Other.IsDestroyed)
        {
            return;
        }

        var a = Transform.Position;
        var b = Other.Position;
        list.Add(false, Segment(a.XY(), b.XY(), Width, Colour, MathF.Max(a.Z, b.Z) + 0.5f));
    }

    /// <summary>A rectangle command covering the segment from a to b.</summary>
    internal static DrawCommand Segment(Vector2 a, Vector2 b, float width, Color colour, float z)
    {
        var d = b - a;
        var length = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        var mid = (a + b) / 2;
        return new DrawCommand
        {
            Kind = DrawKind.Rect,
            Size = new Vector2(length, width),
            Color = colour,
            Z = z,
            Transform = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(mid),
        };
    }
}
