namespace Lunka.Game.Localization;

/// <summary>
/// Swaps an image for the picture made for the chosen language, when there is one. It follows the
/// language chosen, not the one loaded, so a language without phrases can still have its own logo.
/// </summary>
public class LocalizedLogo : Component
{
    public UIImage? image;

    public List<LogoDesc> alternateLogos = [];

    protected override void Start() => TryToSetLogo();

    public void TryToSetLogo()
    {
        LocalizationManager.GetInstance();
        foreach (var logo in alternateLogos)
        {
            if (logo != null && logo.systemLanguage == LocalizationManager.currentLanguage)
            {
                if (image != null)
                {
                    image.Sprite = logo.sprite;
                }

                return;
            }
        }
    }
}
