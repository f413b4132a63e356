namespace Lunka.Engine.Drawing;

/// <summary>
/// Paints a colour over the whole window, above the board and the screen layer: fades to and from
/// black go through here. Clear (alpha 0) paints nothing; several overlays blend over each other.
/// </summary>
public sealed class FadeOverlay : Component, IDrawable, IColored
{
    public Color Color { get; set; } = Color.Clear;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void Draw(DrawList list) => list.AddOverlay(Color);
}
