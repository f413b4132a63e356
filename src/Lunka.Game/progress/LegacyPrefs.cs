namespace Lunka.Game.Progress;

/// <summary>Imports, once, the progress an earlier release kept in its own store under "SAVED_GAME2".</summary>
public static class LegacyPrefs
{
    public const string KEY = "SAVED_GAME2";

    /// <summary>
    /// The highest level number the earlier release wrote: it ran to the length of its level list,
    /// one past the last level (the profile ignores that number).
    /// </summary>
    private const int LastLegacyLevel = LevelNumbers.ListLength;

    public static void DoMigration()
    {
        var text = Preferences.GetString(KEY, string.Empty);
        if (!LegacyStore.TryParse(text, out var store, out var error))
        {
            // Nothing is imported and the text stays, so a later build that reads it can still try.
            Log.Error(error);
            return;
        }

        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Log.Error("MIGRATE!!!");
        for (var n = 1; n <= LastLegacyLevel; n++)
        {
            var level = LevelNumbers.SceneName(n);
            if (store.GetInt(level + "Enabled", 0) < 1)
            {
                continue;
            }

            var diamonds = store.GetInt(level + "Almaz", 0);
            var cup = store.GetInt(level + "Kubok", 0);
            PlayerProfile.SetLevelEnabled(n);
            PlayerProfile.SetDiamondCount(n, diamonds);
            PlayerProfile.SetCupCount(n, cup);
            Log.Warning(FormattableString.Invariant($"Level {n} Diamonds {diamonds} Cup {cup}"));
        }

        PlayerProfile.Save();
        Preferences.DeleteKey(KEY);
        Preferences.Save();
    }
}
