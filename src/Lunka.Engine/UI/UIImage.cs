using System.Numerics;

namespace Lunka.Engine.UI;

public enum UIImageType
{
    /// <summary>The frame stretched (or fitted, with preserve aspect) to the rectangle.</summary>
    Simple,

    /// <summary>A nine-slice frame: corners kept, edges and middle stretched. A frame with no borders draws simple.</summary>
    Sliced,
}

/// <summary>A picture filling its rectangle: a sprite frame, or a plain coloured rectangle when there is none.</summary>
public sealed class UIImage : UIGraphic, ISpriteFrameTarget
{
    public SpriteFrame? Sprite { get; set; }

    public UIImageType Type { get; set; } = UIImageType.Simple;

    /// <summary>Fits a simple frame inside the rectangle with its own proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Looks the name up among the frames of the current sprite's atlas.</summary>
    public bool SetSpriteByName(string frameName)
    {
        if (Sprite != null && Sprite.Atlas.Frames.TryGetValue(frameName, out var frame))
        {
            Sprite = frame;
            return true;
        }

        return false;
    }

    /// <summary>Sizes the rectangle to the frame's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && Rect is { } r)
        {
            r.SetSize(Sprite.Size);
        }
    }

    protected override void DrawInto(DrawList list, Matrix3x2 world, Vector2 size, Vector2 pivot, Color color, float z)
    {
        var frame = Sprite;
        if (frame == null)
        {
            list.Add(screen: true, new DrawCommand { Kind = DrawKind.Rect, Transform = Centered(world, size, pivot), Size = size, Color = color, Z = z });
            return;
        }

        if (Type == UIImageType.Sliced && frame.Border != Vector4.Zero)
        {
            // A sliced box sits with the frame's pivot at the command's origin.
            var origin = Matrix3x2.CreateTranslation(size * (frame.Pivot - pivot)) * world;
            list.Add(screen: true, new DrawCommand { Kind = DrawKind.SlicedSprite, Frame = frame, Transform = origin, Size = size, Color = color, Z = z });
            return;
        }

        var frameSize = frame.Size;
        if (frameSize.X <= 0 || frameSize.Y <= 0)
        {
            return;
        }

        var bottomLeft = -size * pivot;
        var drawSize = size;
        if (PreserveAspect)
        {
            var fit = MathF.Min(size.X / frameSize.X, size.Y / frameSize.Y);
            drawSize = frameSize * fit;
            bottomLeft += (size - drawSize) * 0.5f;
        }

        // Frame units have the frame's pivot at the origin: move its bottom-left corner to ours, then stretch.
        var transform = Matrix3x2.CreateTranslation(frameSize * frame.Pivot)
            * Matrix3x2.CreateScale(drawSize / frameSize)
            * Matrix3x2.CreateTranslation(bottomLeft)
            * world;
        list.Add(screen: true, new DrawCommand { Kind = DrawKind.Sprite, Frame = frame, Transform = transform, Size = drawSize, Color = color, Z = z });
    }
}
