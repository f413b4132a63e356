using System.Globalization;
using Lunka.Game.Localization;

namespace Lunka.Game.Level;

/// <summary>
/// A level's title as the player reads it. The level file's "title" is the English wording; the other
/// languages translate it under the key "level_title_N" in the languages resource, each translation
/// keeping the English it was made from (its "source"), so a retitled level shows up as untranslated.
/// </summary>
public static class LevelTitle
{
    public const string KeyPrefix = "level_title_";

    /// <summary>The phrase "Level {0}" that heads the title.</summary>
    public const string NumberKey = "level_number";

    public static string Key(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The title in the current language; the file's English wording where there is no translation.</summary>
    public static string Text(int level, string? fileTitle)
    {
        var key = Key(level);
        var text = LocalizationManager.GetText(key);
        return text == key ? fileTitle ?? "" : text;
    }

    /// <summary>"Level 12", in the current language.</summary>
    public static string Number(int level)
    {
        var phrase = LocalizationManager.GetText(NumberKey);
        var number = level.ToString(CultureInfo.InvariantCulture);
        return phrase == NumberKey ? "Level " + number : phrase.Replace("{0}", number, StringComparison.Ordinal);
    }
}
