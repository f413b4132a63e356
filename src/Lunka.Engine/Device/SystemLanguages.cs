using System.Collections.Frozen;
using System.Globalization;

namespace Lunka.Engine.Device;

/// <summary>
/// The fixed list of language names a platform reports for its user interface language. Games pick
/// their phrase tables by these names, so a culture is reduced to its language and looked up by its
/// ISO 639-1 code; the two written forms of Chinese keep their own names.
/// </summary>
public static class SystemLanguages
{
    public const string Unknown = "Unknown";

    public const string Chinese = "Chinese";

    public const string ChineseSimplified = "ChineseSimplified";

    public const string ChineseTraditional = "ChineseTraditional";

    private static readonly FrozenDictionary<string, string> ByIsoCode = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["eu"] = "Basque",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["ca"] = "Catalan",
        ["zh"] = Chinese,
        ["cs"] = "Czech",
        ["da"] = "Danish",
        ["nl"] = "Dutch",
        ["en"] = "English",
        ["et"] = "Estonian",
        ["fo"] = "Faroese",
        ["fi"] = "Finnish",
        ["fr"] = "French",
        ["de"] = "German",
        ["el"] = "Greek",
        ["he"] = "Hebrew",
        ["hu"] = "Hungarian",
        ["is"] = "Icelandic",
        ["id"] = "Indonesian",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["lv"] = "Latvian",
        ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian",
        ["bs"] = "SerboCroatian",
        ["sh"] = "SerboCroatian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["es"] = "Spanish",
        ["sv"] = "Swedish",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
        ["hi"] = "Hindi",
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every name the platform may report.</summary>
    public static IReadOnlyCollection<string> Names { get; } =
        ByIsoCode.Values.Append(ChineseSimplified).Append(ChineseTraditional).Append(Unknown).Distinct().ToArray();

    public static string NameOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (Equals(culture, CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name))
        {
            return Unknown;
        }

        var iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            return ChineseScript(culture);
        }

        return ByIsoCode.TryGetValue(iso, out var name) ? name : Unknown;
    }

    // zh-Hans, zh-CN and zh-SG write the simplified characters; zh-Hant, zh-TW, zh-HK and zh-MO the traditional.
    private static string ChineseScript(CultureInfo culture)
    {
        for (var c = culture; !Equals(c, CultureInfo.InvariantCulture); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans":
                case "zh-CN":
                case "zh-SG":
                    return ChineseSimplified;
                case "zh-Hant":
                case "zh-TW":
                case "zh-HK":
                case "zh-MO":
                    return ChineseTraditional;
            }
        }

        return Chinese;
    }
}
