using System.Numerics;

namespace Lunka.Engine.Drawing;

public enum DrawKind
{
    /// <summary>A sprite frame; the transform maps the frame's own units (pivot at the origin) to the target space.</summary>
    Sprite,

    /// <summary>A nine-slice sprite stretched to <see cref="DrawCommand.Size"/>, corners kept.</summary>
    SlicedSprite,

    /// <summary>A solid rectangle of <see cref="DrawCommand.Size"/>, centred on the transform's origin.</summary>
    Rect,

    /// <summary>A line of text (or several, split at '\n') placed by <see cref="DrawCommand.Anchor"/> at the transform's origin.</summary>
    Text,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>One thing to draw. Commands are sorted far to near by <see cref="Z"/>, then by submission order.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public SpriteFrame? Frame;

    /// <summary>Local to target space: world units for the board, canvas units for the screen layer. y points up in both.</summary>
    public Matrix3x2 Transform;

    public Vector2 Size;
    public Color Color;

    /// <summary>Drawing depth: larger is farther.</summary>
    public float Z;

    public int Sequence;
    public string? Text;

    /// <summary>The font's em size in target units (the height of the letter box a designer picks a size by).</summary>
    public float FontSize;

    /// <summary>How the lines of a text line up with each other inside the text block.</summary>
    public TextAlign Align;

    /// <summary>Which point of the text block sits at the transform's origin.</summary>
    public TextAnchor Anchor;

    public bool Bold;
}

/// <summary>What the camera sees: the world point at the middle of the window and the world height that fits it.</summary>
public struct CameraView
{
    public Vector2 Center;
    public float Height;
    public Color Background;
}

/// <summary>
/// Everything one frame draws: the board (world space, seen through the camera), the screen layer
/// (canvas units on the reference layout), and a full-screen overlay colour for fades.
/// </summary>
public sealed class DrawList
{
    private int _sequence;

    public List<DrawCommand> World { get; } = [];

    public List<DrawCommand> Screen { get; } = [];

    public CameraView Camera;

    /// <summary>The canvas size the screen layer is laid out in (the reference layout, adapted to the window's shape).</summary>
    public Vector2 CanvasSize = new(2048, 1536);

    /// <summary>Painted over everything; alpha 0 means no overlay.</summary>
    public Color Overlay = Color.Clear;

    public void Clear()
    {
        World.Clear();
        Screen.Clear();
        Overlay = Color.Clear;
        _sequence = 0;
    }

    public void Add(bool screen, DrawCommand command)
    {
        command.Sequence = _sequence++;
        (screen ? Screen : World).Add(command);
    }

    /// <summary>Lays a colour over the overlay so far (ordinary alpha blending), so several fades can be on at once.</summary>
    public void AddOverlay(Color color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        var below = Overlay;
        var outA = a + below.A * (1f - a);
        var k = below.A * (1f - a);
        Overlay = new Color(
            (color.R * a + below.R * k) / outA,
            (color.G * a + below.G * k) / outA,
            (color.B * a + below.B * k) / outA,
            outA);
    }
}

/// <summary>A component that contributes to the frame's draw list.</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}
