using Lunka.Game.Level.Diamonds;

namespace Lunka.Game.Level;

/// <summary>
/// On the level camera: forgets the previous level's diamonds as the level loads, asks for a high
/// frame rate, and lays a full-screen fade over the picture. A level opens with the overlay rising
/// from clear to <see cref="maxAlpha"/> and falling back to clear.
/// </summary>
public class CameraScript : Component, IDrawable
{
    public enum FadeState
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
        FadeInOut = 3,
    }

    /// <summary>What the overlay paints over the whole screen; its alpha is scaled by <see cref="alpha"/>.</summary>
    public Color fadeTexture = Color.Black;
    public float fadeSpeed = 0.3f;
    public int depth = -1000;
    public float maxAlpha = 0.5f;
    public FadeState state = FadeState.None;
    public float alpha = 0f;
    public float fadeDir = -1f;

    private const int TargetFrameRate = 300;

    // The alpha this frame's pass painted with: the pass may end the fade after painting.
    [NonSerialized] private float _paintedAlpha;

    protected override void Awake()
    {
        // Before any diamond of the new level starts counting itself.
        DiamondScript.ResetCounters();
    }

    protected override void Start()
    {
        EngineContext.Current.Device.TargetFrameRate = TargetFrameRate;
        FadeInOut();
    }

    public void FadeIn()
    {
        state = FadeState.FadeIn;
        alpha = 0f;
        fadeDir = 1f;
    }

    public void FadeOut()
    {
        state = FadeState.FadeOut;
        alpha = maxAlpha;
        fadeDir = -1f;
    }

    public void FadeInOut()
    {
        state = FadeState.FadeInOut;
        alpha = 0f;
        fadeDir = 1f;
    }

    // The pass runs once a frame in the frame loop rather than in the renderer, so a headless run
    // fades exactly as the window does. It runs on real frame time: a help page that holds the level
    // still at its start must not leave the board (and the page over it) dimmed until it closes.
    protected override void LateUpdate() => OverlayPass(Time.UnscaledDeltaTime);

    /// <summary>One overlay pass: advances the fade by <paramref name="frameTime"/> and picks this frame's alpha.</summary>
    public void OverlayPass(float frameTime)
    {
        _paintedAlpha = 0f;
        if (state == FadeState.None)
        {
            return;
        }

        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * frameTime, 0f, MathF.Max(0f, maxAlpha));
        _paintedAlpha = alpha;

        if (alpha >= maxAlpha)
        {
            if (state == FadeState.FadeIn)
            {
                state = FadeState.None;
                alpha = 0f;
                return;
            }

            if (state == FadeState.FadeInOut)
            {
                fadeDir = -1f;
            }
        }

        if (alpha <= 0f)
        {
            state = FadeState.None;
            alpha = 0f;
        }
    }

    public void Draw(DrawList list)
    {
        if (_paintedAlpha > 0f && Enabled)
        {
            list.AddOverlay(fadeTexture.WithAlpha(fadeTexture.A * _paintedAlpha));
        }
    }
}
