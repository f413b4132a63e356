namespace Lunka.Game.Menus;

/// <summary>
/// Fades a menu scene in when it starts: its sprites rise from clear to opaque in half a second
/// (the "BG" background is there at once), and every text follows the alpha of the sprite it sits on.
/// <see cref="FadeOut"/> and <see cref="FadeOff"/> are for the scene's own events.
/// </summary>
public class AlphaManager : Component
{
    public bool isVisibleOnStart;

    private const float FadeSpeed = 2f;

    protected override void Start()
    {
        if (!isVisibleOnStart)
        {
            foreach (var sprite in SpriteFade.SceneSprites(GameObject))
            {
                sprite.Alpha = 0f;
                SpriteFade.To(sprite, 1f, FadeSpeed);
            }
        }

        foreach (var text in FindObjectsOfType<TextMesh>())
        {
            if (text.IsActiveAndEnabled && text.GetComponent<copyAlphaFromParent>() == null)
            {
                text.GameObject.AddComponent<copyAlphaFromParent>();
            }
        }
    }

    public void FadeOut()
    {
        foreach (var sprite in SpriteFade.SceneSprites(GameObject))
        {
            SpriteFade.To(sprite, 0f, -FadeSpeed);
        }
    }

    /// <summary>Clears the scene at once, texts included.</summary>
    public void FadeOff()
    {
        foreach (var sprite in SpriteFade.SceneSprites(GameObject))
        {
            if (sprite.Collection != null)
            {
                sprite.Alpha = 0f;
            }
        }

        foreach (var text in FindObjectsOfType<TextMesh>())
        {
            if (text.IsActiveAndEnabled)
            {
                text.Alpha = 0f;
            }
        }
    }
}
