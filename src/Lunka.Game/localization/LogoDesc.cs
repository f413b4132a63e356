namespace Lunka.Game.Localization;

/// <summary>One language's picture for a <see cref="LocalizedLogo"/>.</summary>
[Serializable]
public class LogoDesc
{
    /// <summary>A device language name ("German", "ChineseSimplified" ...).</summary>
    public string systemLanguage = SystemLanguages.Unknown;

    public SpriteFrame? sprite;
}
