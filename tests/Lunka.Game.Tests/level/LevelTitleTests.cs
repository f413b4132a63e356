/*
 * Checks the banner that names a level as it opens: its wording, its fade and its translation. The
 * tests load a real scene through the level host and read the banner object, while the last checks
 * ask LevelTitle directly.
 */
using Lunka.Game.Level;
using Lunka.Game.Localization;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Level;

public sealed class LevelTitleTests
{
    /// <summary>
    /// Reads the last text under the banner, counting inactive ones; it throws if no banner exists.
    /// </summary>
    private static string BannerText() =>
        GameObject.Find(LevelTitleTemplate.Name)!.GetComponentsInChildren<UIText>(includeInactive: true).Last().Text;

    [Fact]
    public void ALevelOpensWithItsNumberAndTitleThatThenFadeAway()
    {
        using var run = new LevelHost();
        run.Load("Scene19");
        Assert.Equal("Level 19  ·  Backstop", BannerText());
        var banner = GameObject.Find(LevelTitleTemplate.Name)!;
        Assert.Equal(1f, banner.GetComponent<CanvasGroup>()!.Alpha);

        // Stops halfway through the fade, where the wide range allows for uneven steps. Another
        // full fade time then ends well past it, when the banner must be inactive.
        run.Host.RunSeconds(LevelTitleBanner.ShowFor + LevelTitleBanner.FadeFor / 2f);
        Assert.InRange(banner.GetComponent<CanvasGroup>()!.Alpha, 0.2f, 0.8f);
        run.Host.RunSeconds(LevelTitleBanner.FadeFor);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void TheTitleIsTranslatedWhereATranslationExistsAndEnglishOtherwise()
    {
        using var run = new LevelHost();
        Assert.True(LocalizationManager.LoadLanguage("", "German"));
        // Set after the language is loaded and before the scene, so the banner finds it when it is
        // built.
        LocalizationManager.SetText(LevelTitle.Key(19), "Rückhalt");
        run.Load("Scene19");
        Assert.Equal("Level 19  ·  Rückhalt", BannerText());

        Assert.True(LocalizationManager.LoadLanguage("", "French"));
        LocalizationManager.SetText(LevelTitle.Key(19), "Butée");
        Assert.Equal("Niveau 19", LevelTitle.Number(19));
        Assert.Equal("Butée", LevelTitle.Text(19, "Backstop"));
        // A level with no translation (none is made for a number outside the game) keeps its English.
        Assert.Equal("Backstop", LevelTitle.Text(LevelNumbers.Last + 1, "Backstop"));
    }
}
