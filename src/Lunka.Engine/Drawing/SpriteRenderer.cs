using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>
/// Draws one sprite frame at its object's transform: world position and rotation, lossy scale,
/// depth = world z (larger is farther). Drawn while the component is enabled and its object active.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawable, IColored
{
    public SpriteFrame? Frame { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Draws the frame stretched to this size in local units; none draws it at its own size.</summary>
    public Vector2? Size { get; set; }

    public bool Visible => IsActiveAndEnabled;

    /// <summary>The world box the sprite covers; an empty box at the object when there is no frame.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Frame == null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var (min, max) = DrawMath.FrameRect(Frame, Frame.Size);
            return DrawMath.RectBounds(LocalMatrix(Frame) * DrawMath.WorldMatrix(Transform), min, max, Transform.Position.Z);
        }
    }

    public void Draw(DrawList list)
    {
        var frame = Frame;
        if (frame == null || Color.A <= 0f)
        {
            return;
        }

        list.Add(false, new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Frame = frame,
            Transform = LocalMatrix(frame) * DrawMath.WorldMatrix(Transform),
            Size = Size ?? frame.Size,
            Color = Color,
            Z = Transform.Position.Z,
        });
    }

    /// <summary>The frame's own units to the object's: the size override and the flips.</summary>
    private Matrix3x2 LocalMatrix(SpriteFrame frame)
    {
        var own = frame.Size;
        var size = Size ?? own;
        var sx = own.X == 0 ? 0 : size.X / own.X;
        var sy = own.Y == 0 ? 0 : size.Y / own.Y;
        return Matrix3x2.CreateScale(FlipX ? -sx : sx, FlipY ? -sy : sy);
    }
}
