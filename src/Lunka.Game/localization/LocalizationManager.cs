using Lunka.Game.Progress;

namespace Lunka.Game.Localization;

/// <summary>
/// Every text a player reads in the menus comes from the "languages" resource. The manager picks one
/// language when it is made (the stored "LANGUAGE", or the device's own when that says "Auto"), loads
/// its phrases, and answers look-ups for the rest of the run. It lives on its own kept object; any
/// static member makes it on first use.
/// </summary>
public class LocalizationManager : Component
{
    /// <summary>The text resource that holds every language's phrases.</summary>
    public const string LANGUAGES = "languages";

    public const string OBJECT_NAME = "Localization manager ";

    public const string FALLBACK_LANGUAGE = "English";

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    private static LocalizationManager? instance
    {
        get => Run.Value.instance;
        set => Run.Value.instance = value;
    }

    private static Dictionary<string, string>? hashTable
    {
        get => Run.Value.hashTable;
        set => Run.Value.hashTable = value;
    }

    /// <summary>The language chosen for this run; empty before the first choice. It keeps the chosen name even when English had to stand in.</summary>
    public static string currentLanguage
    {
        get => Run.Value.currentLanguage;
        set => Run.Value.currentLanguage = value;
    }

    public static LocalizationManager Instance => GetInstance();

    public static LocalizationManager GetInstance()
    {
        if (instance == null || instance.IsDestroyed)
        {
            var obj = new GameObject(OBJECT_NAME);
            instance = obj.AddComponent<LocalizationManager>();
            DontDestroyOnLoad(obj);
            LoadLanguageAuto();
        }

        return instance;
    }

    /// <summary>Chooses the language for this run and loads it, falling back to English.</summary>
    public static void LoadLanguageAuto()
    {
        GetInstance();
        var device = EngineContext.Current.Device.SystemLanguage;
        currentLanguage = Preferences.GetString(OptionKeys.Language, OptionKeys.LanguageDefault);
        if (currentLanguage == OptionKeys.LanguageDefault)
        {
            currentLanguage = device;
            Log.Info("Auto select language : " + currentLanguage);
        }
        else
        {
            Log.Info("Select language : " + currentLanguage);
        }

        // Every written form of Chinese shares one table, whatever was stored.
        if (device is SystemLanguages.Chinese or SystemLanguages.ChineseSimplified or SystemLanguages.ChineseTraditional)
        {
            currentLanguage = SystemLanguages.Chinese;
        }

        if (!LoadLanguage(LANGUAGES, currentLanguage))
        {
            LoadLanguage(LANGUAGES, FALLBACK_LANGUAGE);
        }
    }

    /// <summary>Loads the phrases of <paramref name="language"/>; true when the resource has that language. <paramref name="fileName"/> is not used.</summary>
    public static bool LoadLanguage(string fileName, string language)
    {
        var manager = GetInstance();

        // A search that finds nothing leaves an empty table, so look-ups give their keys.
        hashTable = new Dictionary<string, string>(StringComparer.Ordinal);
        var doc = ReadLanguages();
        if (doc == null)
        {
            return false;
        }

        foreach (var element in doc.SelectNodes("texts/language"))
        {
            var name = element.Attribute("name");
            if (name == null)
            {
                Log.Warning(LANGUAGES + ": a language without a name is skipped.");
                continue;
            }

            if (name != language)
            {
                continue;
            }

            foreach (var phrase in element.Children)
            {
                if (phrase.Name != "phrase")
                {
                    continue;
                }

                var key = phrase.Attribute("name");
                var text = phrase.Attribute("text");
                if (key == null || text == null)
                {
                    Log.Warning(LANGUAGES + ": a phrase of " + language + " without a name or a text is skipped.");
                    continue;
                }

                SetText(key, text);
            }

            manager.Name = manager.Name + language;
            return true;
        }

        return false;
    }

    /// <summary>The phrase for <paramref name="key"/>; the key itself when the table lacks it, empty text for an empty key.</summary>
    public static string GetText(string? key)
    {
        GetInstance();
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        return hashTable != null && hashTable.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>Stores or replaces one phrase once a table exists.</summary>
    public static void SetText(string key, string a_value)
    {
        GetInstance();
        if (hashTable != null)
        {
            hashTable[key] = a_value;
        }
    }

    // The document is read afresh on each load (a load happens once or twice per run) and let go of after.
    private static XmlDoc? ReadLanguages()
    {
        var text = Resources.LoadText(LANGUAGES);
        if (text == null)
        {
            Log.Error("The language resource " + LANGUAGES + " was not found; texts show their keys.");
            return null;
        }

        Resources.Unload(LANGUAGES);
        var parsed = XmlDoc.Parse(text.Text);
        if (!parsed.Ok || parsed.Value == null)
        {
            Log.Error("The language resource " + LANGUAGES + " is not readable: " + parsed.Error);
            return null;
        }

        return parsed.Value;
    }

    private sealed class RunState
    {
        public LocalizationManager? instance;
        public Dictionary<string, string>? hashTable;
        public string currentLanguage = "";
    }
}
