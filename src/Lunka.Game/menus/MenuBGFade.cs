namespace Lunka.Game.Menus;

/// <summary>
/// The dimmed backdrop behind a menu window. Its pictures darken on unscaled time, so the dimming
/// runs while the game's time is stopped: set pictures tween to half opacity in <see cref="FADE_DURATION"/>;
/// without a set sprite picture its own sprite darkens to 0.4 at <see cref="fadeSpeed"/> per second
/// (a negative speed fades it out again).
/// </summary>
public class MenuBGFade : Component
{
    public const float FADE_DURATION = 1.0f;

    public UIImage? _background;
    public SpriteRenderer? background;
    public float alpha;
    public float fadeSpeed = 1f;

    private const float TweenedAlpha = 0.5f;
    private const float MaxDim = 0.4f;

    [NonSerialized] private ToolkitSprite? sprite;

    protected override void Start()
    {
        if (background != null)
        {
            Tween.Alpha(background, TweenedAlpha, FADE_DURATION).SetUnscaled();
        }
        else
        {
            sprite = GetComponent<ToolkitSprite>();
        }

        if (_background != null)
        {
            Tween.Alpha(_background, TweenedAlpha, FADE_DURATION).SetUnscaled();
        }
    }

    protected override void Update()
    {
        if (sprite == null)
        {
            return;
        }

        alpha = Math.Clamp(alpha + fadeSpeed * Time.UnscaledDeltaTime, 0f, MaxDim);
        sprite.Color = sprite.Color.WithAlpha(alpha);
    }
}
