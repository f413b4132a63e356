namespace Lunka.Engine.Storage;

/// <summary>The running host's stored preferences, in the short static form game code uses.</summary>
public static class Preferences
{
    private static PreferencesStore S => EngineContext.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>A reader found its stored value unreadable: the file is not made the backup.</summary>
    public static void DistrustFile() => S.DistrustFile();

    /// <summary>Writes to disk now.</summary>
    public static bool Save() => S.Save();
}
