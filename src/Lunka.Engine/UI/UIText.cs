using System.Numerics;

namespace Lunka.Engine.UI;

/// <summary>
/// A text placed in its rectangle by <see cref="Alignment"/>: the matching point of the rectangle (a corner,
/// an edge's middle, or the centre) holds the same point of the text block. The font size is in canvas units
/// and scales with the rectangle's transform. Lines line up with each other the way the alignment's column says.
/// </summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The horizontal part of <see cref="Alignment"/>; setting it keeps the vertical part.</summary>
    public TextAlign Align
    {
        get => (TextAlign)((int)Alignment % 3);
        set => Alignment = (TextAnchor)((int)Alignment / 3 * 3 + (int)value);
    }

    public bool Bold { get; set; }

    protected override void DrawInto(DrawList list, Matrix3x2 world, Vector2 size, Vector2 pivot, Color color, float z)
    {
        if (string.IsNullOrEmpty(Text))
        {
            return;
        }

        var anchor = (int)Alignment;
        var x = (anchor % 3) * 0.5f;
        var y = 1f - (anchor / 3) * 0.5f;
        var origin = new Vector2((x - pivot.X) * size.X, (y - pivot.Y) * size.Y);
        list.Add(screen: true, new DrawCommand
        {
            Kind = DrawKind.Text,
            Transform = Matrix3x2.CreateTranslation(origin) * world,
            Size = size,
            Color = color,
            Z = z,
            Text = Text,
            FontSize = FontSize,
            Align = Align,
            Anchor = Alignment,
            Bold = Bold,
        });
    }
}
