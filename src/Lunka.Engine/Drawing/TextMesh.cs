using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>
/// Text on the board at its object's transform. <see cref="FontSize"/> is the em size in local
/// units (before the transform's scale): a 100-unit font has capitals about 73 units tall in Inter.
/// Several lines are split at '\n'; <see cref="Anchor"/> picks which point of the text block sits at
/// the object and <see cref="Align"/> lines the lines up inside the block. The host draws it in Inter.
/// </summary>
public sealed class TextMesh : Component, IDrawable, IColored
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 64f;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public TextAlign Align { get; set; } = TextAlign.Left;

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    public bool Visible => IsActiveAndEnabled;

    public void Draw(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f || FontSize <= 0f)
        {
            return;
        }

        list.Add(false, new DrawCommand
        {
            Kind = DrawKind.Text,
            Transform = DrawMath.WorldMatrix(Transform),
            Color = Color,
            Z = Transform.Position.Z,
            Text = Text,
            FontSize = FontSize,
            Align = Align,
            Anchor = Anchor,
            Bold = Bold,
            Size = Vector2.Zero,
        });
    }
}
