using System.Numerics;

namespace Lunka.Engine.Storage;

/// <summary>
/// A small line of text at the bottom of the window that says what <see cref="StorageReport"/> has to
/// say, for a few seconds, then fades; it never covers the play area's middle or takes input.
/// </summary>
public sealed class StorageNotice : Component, IDrawable
{
    public const float ShownSeconds = 10f;

    private const float FadeSeconds = 1f;
    private const float FontSize = 30f;
    // Just above the board frame, on the felt, clear of the level buttons and the launcher.
    private const float Margin = 64f;

    private string _text = string.Empty;
    private double _shownAt = double.NegativeInfinity;

    public string Text => _text;

    /// <summary>How opaque the line is now: 1 while shown, 0 once faded.</summary>
    public float Opacity { get; private set; }

    public void Show(string message, double now)
    {
        // A second message joins the one still on screen instead of hiding it.
        _text = Opacity > 0f && _text.Length > 0 && !_text.Contains(message, StringComparison.Ordinal) ? _text + "\n" + message : message;
        _shownAt = now;
        Opacity = 1f;
    }

    protected internal override void Update()
    {
        var age = EngineContext.Current.Clock.UnscaledTimeExact - _shownAt;
        Opacity = age < ShownSeconds ? 1f : (float)Math.Clamp(1.0 - (age - ShownSeconds) / FadeSeconds, 0.0, 1.0);
    }

    public void Draw(DrawList list)
    {
        if (Opacity <= 0f || _text.Length == 0)
        {
            return;
        }

        var bottom = new Vector2(list.CanvasSize.X / 2f, Margin);
        list.Add(screen: true, Line(bottom + new Vector2(2f, -2f), new Color(0f, 0f, 0f, 0.8f * Opacity)));
        list.Add(screen: true, Line(bottom, new Color(1f, 0.9f, 0.6f, Opacity)));
    }

    private DrawCommand Line(Vector2 at, Color color) => new()
    {
        Kind = DrawKind.Text,
        Transform = Matrix3x2.CreateTranslation(at),
        Size = Vector2.Zero,
        Color = color,
        Z = -1000f,
        Text = _text,
        FontSize = FontSize,
        Align = TextAlign.Center,
        Anchor = TextAnchor.LowerCenter,
    };
}
