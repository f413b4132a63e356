namespace Lunka.Game.Menus;

/// <summary>The dark copy under a board text: it shows whatever its text shows.</summary>
public class ShadowText : Component
{
    public TextMesh? source;

    [NonSerialized] private TextMesh? _own;

    protected override void Awake() => _own = GetComponent<TextMesh>();

    protected override void LateUpdate()
    {
        if (source != null && _own != null && _own.Text != source.Text)
        {
            _own.Text = source.Text;
        }
    }
}
